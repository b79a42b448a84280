namespace Vexel.Engine.Input;

/// <summary>A binding as resolved at load: its control path or composite, processors and groups.</summary>
internal sealed class BindingEntry
{
    public BindingEntry(InputBinding binding, int index)
    {
        Binding = binding;
        Index = index;
    }

    public InputBinding Binding { get; }
    /// <summary>Position in the map's binding list.</summary>
    public int Index { get; }
    public ControlPath Path { get; set; } = ControlPath.Empty;
    public InputValueKind Kind { get; set; } = InputValueKind.Float;
    public ProcessorSpec[] Processors { get; set; } = Array.Empty<ProcessorSpec>();
    public InteractionSpec[] Interactions { get; set; } = Array.Empty<InteractionSpec>();
    public CompositeSpec? Composite { get; set; }
    public CompositePart Part { get; set; }
    public BindingEntry[] Parts { get; set; } = Array.Empty<BindingEntry>();
    /// <summary>Excluded by the asset's binding mask.</summary>
    public bool MaskedOut { get; set; }
}
