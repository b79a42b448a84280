using Vexel.Engine.Audio;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Scenes;

/// <summary>The small steps every scene builder repeats: models on children, static map pieces, quiet sources and named layers.</summary>
internal static class SceneKit
{
    /// <summary>A child showing <paramref name="model"/>, at <paramref name="at"/> in its parent.</summary>
    public static GameObject Model(string name, Transform parent, BlockModel model, Vector3 at = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<ModelRenderer>().Model = model;
        return go;
    }

    /// <summary>A static piece of the map: its model and a box collider around it.</summary>
    public static GameObject Place(string name, BlockModel model, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<ModelRenderer>().Model = model;
        var (min, max) = model.Bounds;
        var box = go.AddComponent<BoxCollider>();
        box.Center = (min + max) * 0.5f;
        box.Size = max - min;
        return go;
    }

    /// <summary>An audio source that waits to be played.</summary>
    public static AudioSource Source(GameObject on, AudioClip? clip, float volume, bool loop = false)
    {
        var source = on.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    /// <summary>An arrow by the player: a pivot that turns toward the target and the hidden model on it.</summary>
    public static (GameObject Pivot, GameObject Model) Arrow(string name, Transform player, BlockModel model, float height)
    {
        var pivot = new GameObject(name, player);
        pivot.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var look = Model(name + "Model", pivot.Transform, model);
        look.SetActive(false);
        return (pivot, look);
    }

    /// <summary>The layer of that name, named now at <paramref name="preferred"/> (or the first free one) when missing.</summary>
    public static int Layer(string name, int preferred)
    {
        int have = Layers.NameToLayer(name);
        if (have >= 0) return have;
        int at = Layers.LayerToName(preferred) == "" ? preferred : -1;
        for (int i = 8; at < 0 && i < Layers.Count; i++)
        {
            if (Layers.LayerToName(i) == "") at = i;
        }
        if (at < 0) return Layers.Default;
        Layers.Define(at, name);
        return at;
    }
}
