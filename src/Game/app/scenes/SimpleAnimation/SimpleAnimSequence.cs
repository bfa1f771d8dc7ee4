namespace Quenory.SimpleAnimation;

public enum SequenceType
{
    Wait = 0,
    Show = 1,
    Hide = 2,
}

/// <summary>One step of a sequence runner: wait, or show or hide another animation object.</summary>
public sealed class SimpleAnimSequence
{
    public SequenceType SequenceType { get; set; }

    public SimpleAnimObject? TargetObject { get; set; }

    public float WaitDuration { get; set; }

    public SimpleAnimSequence Clone() => new() { SequenceType = SequenceType, TargetObject = TargetObject, WaitDuration = WaitDuration };
}
