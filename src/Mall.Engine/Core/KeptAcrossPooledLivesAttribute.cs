namespace Mall.Engine.Core;

/// <summary>
/// Marks a component field that a pool does not put back when it reuses a copy: a buffer the component resets
/// itself when its next life wakes (in <c>Awake</c>), so each life reuses it instead of growing a new one.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptAcrossPooledLivesAttribute : Attribute
{
}
