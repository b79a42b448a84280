/*
 * Turns the JSON text of an input asset into an InputActionAsset, checking it as it reads and
 * reporting problems as an InputAssetException whose text says where in the asset they lie. Parse
 * reads the control schemes first, collecting their binding groups, then hands that set to ReadMap
 * for each map. ReadMap creates the actions before it reads the bindings, because bindings refer
 * to actions by name, and sets the actions' processors last, because those depend on the kind of
 * value the bindings give. The small readers at the end fetch typed properties, and a "where"
 * string grows on the way down for the messages.
 */
using System.Text.Json;

namespace Vexel.Engine.Input;

/// <summary>
/// Reads the JSON form of an action asset:
/// { "name", "maps": [ { "name", "id", "actions": [ { "name", "type", "id", "expectedControlType",
/// "processors", "interactions", "initialStateCheck" } ], "bindings": [ { "name", "id", "path",
/// "interactions", "processors", "groups", "action", "isComposite", "isPartOfComposite" } ] } ],
/// "controlSchemes": [ { "name", "bindingGroup", "devices": [ { "devicePath", "isOptional", "isOR" } ] } ] }.
/// Property names are matched case-insensitively; unknown properties are ignored.
/// </summary>
internal static class InputAssetParser
{
    /// <summary>
    /// Known accepts these names and CheckExpected demands a Float binding for them, so a name
    /// added here takes effect in both.
    /// </summary>
    private static readonly string[] FloatControlTypes = { "Button", "Axis", "Analog", "Digital", "Key", "Integer", "Double" };
    private static readonly string[] Vector2ControlTypes = { "Vector2", "Stick", "Dpad" };
    /// <summary>
    /// Known accepts these, but CheckExpected finds no needed kind for them, so a binding of any
    /// kind passes.
    /// </summary>
    private static readonly string[] UncheckedControlTypes = { "", "Any", "Touch" };

    /// <summary>
    /// Elements are views into the JsonDocument and become unusable once it is disposed, so
    /// whatever the asset keeps must be copied out as strings, flags or parsed objects before the
    /// using block ends.
    /// </summary>
    public static InputActionAsset Parse(string json)
    {
        if (json == null) throw new InputAssetException("input asset: no JSON text given");
        JsonDocument doc;
        try
        {
            // A leading byte order mark is not valid JSON to this parser, so text that kept one
            // from its file would fail without the trim.
            doc = JsonDocument.Parse(json.TrimStart('\uFEFF'), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InputAssetException($"input asset is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InputAssetException("input asset: the JSON text must be an object");
            string name = Str(root, "name", "input asset") ?? "InputActions";
            var asset = new InputActionAsset(name);
            string where = $"input asset '{name}'";

            // Schemes first: binding groups are checked against them.
            var groups = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            if (TryArray(root, "controlSchemes", where, out JsonElement schemes))
            {
                int i = 0;
                foreach (JsonElement s in schemes.EnumerateArray()) ReadScheme(asset, s, $"{where}, control scheme {i++}", groups);
            }

            // Schemes may be left out, but "maps" may not; an empty array is accepted and gives an
            // asset without maps.
            if (!TryArray(root, "maps", where, out JsonElement maps))
                throw new InputAssetException($"{where} has no \"maps\" array");
            int mi = 0;
            foreach (JsonElement m in maps.EnumerateArray()) ReadMap(asset, m, $"{where}, map {mi++}", groups);
            return asset;
        }
    }

    private static void ReadScheme(InputActionAsset asset, JsonElement s, string where, HashSet<string> groups)
    {
        Obj(s, where);
        string name = Required(s, "name", where);
        where = where + $" ('{name}')";
        // The lookup ignores case, so "Gamepad" and "gamepad" collide. Only scheme names must
        // differ: two schemes may share a binding group, since the groups are a set.
        if (asset.FindControlSchemeIndex(name) >= 0) throw new InputAssetException($"{where}: a control scheme named '{name}' already exists");
        string group = Str(s, "bindingGroup", where) ?? name;
        if (group.Length == 0) group = name;
        var reqs = new List<DeviceRequirement>();
        if (TryArray(s, "devices", where, out JsonElement devices))
        {
            int i = 0;
            foreach (JsonElement d in devices.EnumerateArray())
            {
                string w = $"{where}, device {i++}";
                Obj(d, w);
                string path = Required(d, "devicePath", w);
                reqs.Add(new DeviceRequirement(path, ControlPath.ParseDevice(path, w), Bool(d, "isOptional", w), Bool(d, "isOR", w)));
            }
        }
        groups.Add(group);
        asset.AddScheme(new InputControlScheme(name, group, reqs.ToArray()));
    }

    /// <summary>
    /// The caller's position text, such as "map 0", serves until the name is known; after that
    /// messages use the name. The map joins the asset at the very end, once its actions and
    /// bindings are complete.
    /// </summary>
    private static void ReadMap(InputActionAsset asset, JsonElement m, string where, HashSet<string> groups)
    {
        Obj(m, where);
        string name = Required(m, "name", where);
        // FindActionMap also compares ids, so a name equal to an earlier map's id is refused too.
        if (asset.FindActionMap(name) != null) throw new InputAssetException($"input asset '{asset.Name}': map '{name}' appears twice");
        var map = new InputActionMap(asset, name, Str(m, "id", where));
        where = $"input asset '{asset.Name}', map '{name}'";

        // Processor texts wait here because parsing them needs a value kind, which is known only
        // after the bindings are read.
        var actionProcessors = new Dictionary<InputAction, string?>();
        if (TryArray(m, "actions", where, out JsonElement actions))
        {
            int i = 0;
            foreach (JsonElement a in actions.EnumerateArray())
            {
                string w = $"{where}, action {i++}";
                Obj(a, w);
                string actionName = Required(a, "name", w);
                w = $"{where}, action '{actionName}'";
                if (map.FindAction(actionName) != null) throw new InputAssetException($"{w} appears twice");
                string typeText = Str(a, "type", w) ?? "Value";
                // Enum.TryParse also takes numbers, so "1" would pass as Button; the int.TryParse
                // test refuses such text.
                if (!Enum.TryParse(typeText, ignoreCase: true, out InputActionType type) || int.TryParse(typeText, out _))
                    throw new InputAssetException($"{w}: type \"{typeText}\" is not Button, Value or PassThrough");
                string expected = Str(a, "expectedControlType", w) ?? string.Empty;
                if (!Known(expected))
                    throw new InputAssetException($"{w}: unknown expectedControlType \"{expected}\" (known: {string.Join(", ", FloatControlTypes)}, {string.Join(", ", Vector2ControlTypes)}, Vector3, Touch, Any)");
                var action = new InputAction(map, actionName, type, expected, Str(a, "id", w), Bool(a, "initialStateCheck", w),
                    InteractionSpec.Parse(Str(a, "interactions", w), w));
                actionProcessors[action] = Str(a, "processors", w);
                map.AddAction(action);
            }
        }

        var entries = new Dictionary<InputAction, List<BindingEntry>>();
        // Actions without bindings get an empty list too, so the lookup in the closing loop finds
        // an entry for each action.
        foreach (InputAction a in map.Actions) entries[a] = new List<BindingEntry>();

        if (TryArray(m, "bindings", where, out JsonElement bindings))
        {
            // These three describe the open composite and are set and cleared together. Parts
            // carry no reference to their composite; they belong to the one most recently opened,
            // so the order of the array matters.
            BindingEntry? composite = null;
            InputAction? compositeAction = null;
            List<BindingEntry>? parts = null;
            int i = 0;
            foreach (JsonElement b in bindings.EnumerateArray())
            {
                int index = i++;
                string w = $"{where}, binding {index}";
                Obj(b, w);
                // Path, Groups, Processors, Interactions and Action become empty text when
                // missing, which the null-forgiving uses below rely on. Name and Id stay null.
                var binding = new InputBinding
                {
                    Name = Str(b, "name", w),
                    Id = Str(b, "id", w),
                    Path = Str(b, "path", w) ?? string.Empty,
                    Groups = Str(b, "groups", w) ?? string.Empty,
                    Processors = Str(b, "processors", w) ?? string.Empty,
                    Interactions = Str(b, "interactions", w) ?? string.Empty,
                    Action = Str(b, "action", w) ?? string.Empty,
                    IsComposite = Bool(b, "isComposite", w),
                    IsPartOfComposite = Bool(b, "isPartOfComposite", w),
                };
                string shown = binding.IsComposite ? $"composite \"{binding.Path}\"" : $"\"{binding.Path}\"";
                w = $"{where}, binding {index} ({shown}{(string.IsNullOrEmpty(binding.Name) ? "" : $" '{binding.Name}'")})";
                if (binding.IsComposite && binding.IsPartOfComposite)
                    throw new InputAssetException($"{w}: cannot be both a composite and a part of one");
                CheckGroups(binding.Groups!, groups, w);

                if (binding.IsPartOfComposite)
                {
                    // For the sequence composite, part, plain binding, part, the last part throws
                    // here, because the plain binding closed the composite.
                    if (composite == null || compositeAction == null || parts == null)
                        throw new InputAssetException($"{w}: a composite part that follows no composite");
                    // A part may leave out its action and then takes the composite's; if it names
                    // one, it must be the same action.
                    if (binding.Action!.Length > 0 && !IsAction(compositeAction, binding.Action))
                        throw new InputAssetException($"{w}: part of action '{compositeAction.Name}' but names action '{binding.Action}'");
                    var part = new BindingEntry(binding, index)
                    {
                        Part = composite.Composite!.ParsePart(binding.Name, w),
                        Path = ControlPath.Parse(binding.Path!, w),
                    };
                    // An empty path is let through as an unbound part. A vector is refused because
                    // each part supplies a single Float.
                    if (!part.Path.IsEmpty && part.Path.Kind == InputControlKind.Vector2)
                        throw new InputAssetException($"{w}: a composite part needs a button or axis, but \"{binding.Path}\" is a vector");
                    part.Kind = InputValueKind.Float;
                    part.Processors = Processors.Parse(binding.Processors, w, InputValueKind.Float);
                    part.Interactions = InteractionSpec.Parse(binding.Interactions, w);
                    parts.Add(part);
                    // The part is listed among the map's and the action's bindings, but its entry
                    // goes only into the composite. A composite with four parts therefore adds
                    // five bindings and one entry to the action.
                    map.AddBinding(binding);
                    compositeAction.AddBinding(binding);
                    continue;
                }

                // Anything else closes an open composite.
                if (composite != null) composite.Parts = parts!.ToArray();
                // Clearing the state makes a later stray part fail instead of joining a composite
                // whose parts array is already fixed.
                composite = null;
                compositeAction = null;
                parts = null;

                if (binding.Action!.Length == 0) throw new InputAssetException($"{w}: names no action");
                // A plain name or id is tried first, then the "Map/Action" form.
                InputAction action = map.FindAction(binding.Action) ?? FindByQualifiedName(map, binding.Action)
                    ?? throw new InputAssetException($"{w}: {map.MissingAction(binding.Action)}");
                w = $"{w} of action '{action.Name}'";

                var entry = new BindingEntry(binding, index);
                if (binding.IsComposite)
                {
                    // A composite's path text is the specification of the composite, not a control
                    // path, so it goes to CompositeSpec and entry.Path is left unset.
                    entry.Composite = CompositeSpec.Parse(binding.Path!, w);
                    entry.Kind = entry.Composite.ValueKind;
                    composite = entry;
                    compositeAction = action;
                    parts = new List<BindingEntry>();
                }
                else
                {
                    entry.Path = ControlPath.Parse(binding.Path!, w);
                    // An empty path counts as Float, as does any control kind other than Vector2.
                    entry.Kind = entry.Path.IsEmpty || entry.Path.Kind != InputControlKind.Vector2 ? InputValueKind.Float : InputValueKind.Vector2;
                }
                // An unbound entry is not checked: its Float kind is only a fallback and would
                // wrongly fail an action that expects, say, "Stick".
                if (!entry.Path.IsEmpty || entry.Composite != null) CheckExpected(action, entry.Kind, w);
                entry.Processors = Processors.Parse(binding.Processors, w, entry.Kind);
                entry.Interactions = InteractionSpec.Parse(binding.Interactions, w);
                entries[action].Add(entry);
                map.AddBinding(binding);
                action.AddBinding(binding);
            }
            // A composite at the end of the array has no following binding to close it; without
            // this its parts would be lost.
            if (composite != null) composite.Parts = parts!.ToArray();
        }

        foreach (InputAction a in map.Actions)
        {
            List<BindingEntry> list = entries[a];
            a.SetEntries(list.ToArray());
            // The first entry decides the kind for the action's processors, even when later
            // entries differ; an action with no entries uses Vector3.
            InputValueKind kind = list.Count > 0 ? list[0].Kind : InputValueKind.Vector3;
            a.SetProcessors(Processors.Parse(actionProcessors[a], $"{where}, action '{a.Name}'", kind));
        }
        asset.AddMap(map);
    }

    /// <summary>
    /// Accepts "Main/Fire" only inside map "Main": the slash is at 4, so "Fire" is looked up. No
    /// slash, a leading slash or another map's name gives null, which the caller reports as a
    /// missing action.
    /// </summary>
    private static InputAction? FindByQualifiedName(InputActionMap map, string name)
    {
        int slash = name.IndexOf('/');
        if (slash <= 0 || !string.Equals(name.Substring(0, slash), map.Name, StringComparison.OrdinalIgnoreCase)) return null;
        return map.FindAction(name.Substring(slash + 1));
    }

    /// <summary>
    /// Takes the same three spellings as the lookup for ordinary bindings: name, id or
    /// "Map/Action". Keep the two in step.
    /// </summary>
    private static bool IsAction(InputAction a, string name) =>
        string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)
        || (a.Id != null && string.Equals(a.Id, name, StringComparison.OrdinalIgnoreCase))
        || string.Equals(a.ActionMap.Name + "/" + a.Name, name, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// With no schemes there is nothing to check against, so any group passes. Otherwise "Keyboard;
    /// Gamepad;" is checked as "Keyboard" and "Gamepad"; the empty piece after the last semicolon
    /// is skipped.
    /// </summary>
    private static void CheckGroups(string groupsText, HashSet<string> known, string where)
    {
        if (known.Count == 0 || groupsText.Length == 0) return;
        foreach (string g in groupsText.Split(';'))
        {
            string t = g.Trim();
            if (t.Length > 0 && !known.Contains(t))
                throw new InputAssetException($"{where}: group '{t}' is no control scheme's binding group (groups: {string.Join(", ", known)})");
        }
    }

    private static bool Known(string expected)
    {
        foreach (string s in UncheckedControlTypes) if (string.Equals(s, expected, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (string s in FloatControlTypes) if (string.Equals(s, expected, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (string s in Vector2ControlTypes) if (string.Equals(s, expected, StringComparison.OrdinalIgnoreCase)) return true;
        return string.Equals("Vector3", expected, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Compares the kind the action's expected type calls for with the kind the binding gives.
    /// "Dpad" needs Vector2, so a Float binding throws; a type outside the tables leaves needed
    /// null and passes.
    /// </summary>
    private static void CheckExpected(InputAction action, InputValueKind kind, string where)
    {
        string e = action.ExpectedControlType;
        InputValueKind? needed = null;
        foreach (string s in FloatControlTypes) if (string.Equals(s, e, StringComparison.OrdinalIgnoreCase)) needed = InputValueKind.Float;
        foreach (string s in Vector2ControlTypes) if (string.Equals(s, e, StringComparison.OrdinalIgnoreCase)) needed = InputValueKind.Vector2;
        if (string.Equals("Vector3", e, StringComparison.OrdinalIgnoreCase)) needed = InputValueKind.Vector3;
        if (needed != null && needed != kind)
            throw new InputAssetException($"{where}: the action expects a {e} control but the binding gives a {kind}");
    }

    /// <summary>
    /// Must run before properties are read from an element, since enumerating a non-object throws
    /// InvalidOperationException rather than an InputAssetException.
    /// </summary>
    private static void Obj(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InputAssetException($"{where}: must be a JSON object, not {e.ValueKind}");
    }

    /// <summary>
    /// JSON null counts as missing, and the first non-null match wins: { "Name": null, "name":
    /// "Main" } yields "Main".
    /// </summary>
    private static bool TryGet(JsonElement obj, string name, out JsonElement value)
    {
        foreach (JsonProperty p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase) && p.Value.ValueKind != JsonValueKind.Null)
            {
                value = p.Value;
                return true;
            }
        value = default;
        return false;
    }

    /// <summary>
    /// Null means the property is absent or JSON null; an empty string comes back as it is, so
    /// callers that care must test for it.
    /// </summary>
    private static string? Str(JsonElement obj, string name, string where)
    {
        if (!TryGet(obj, name, out JsonElement v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw new InputAssetException($"{where}: \"{name}\" must be a string, not {v.ValueKind}");
        return v.GetString();
    }

    /// <summary>
    /// Text of only white space is refused as well, but accepted text is returned untrimmed.
    /// </summary>
    private static string Required(JsonElement obj, string name, string where)
    {
        string? s = Str(obj, name, where);
        if (string.IsNullOrWhiteSpace(s)) throw new InputAssetException($"{where}: \"{name}\" is missing or empty");
        return s;
    }

    /// <summary>
    /// Absent means false. The text "true" in quotes is an error, not a true value.
    /// </summary>
    private static bool Bool(JsonElement obj, string name, string where)
    {
        if (!TryGet(obj, name, out JsonElement v)) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InputAssetException($"{where}: \"{name}\" must be true or false, not {v.ValueKind}"),
        };
    }

    /// <summary>
    /// Returns false only for a missing or null property; a value of the wrong type throws, so a
    /// mistyped section is not silently skipped.
    /// </summary>
    private static bool TryArray(JsonElement obj, string name, string where, out JsonElement array)
    {
        if (!TryGet(obj, name, out array)) return false;
        if (array.ValueKind != JsonValueKind.Array) throw new InputAssetException($"{where}: \"{name}\" must be an array, not {array.ValueKind}");
        return true;
    }
}
