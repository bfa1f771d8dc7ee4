using Mousehole.Engine.Core;

// Shared shape of a hiding-spot marker; the hunt work fills in its behaviour.
/// <summary>A bot's hiding-spot marker; its mesh shows only while authoring.</summary>
public sealed class TargetPointController : Component
{
}
