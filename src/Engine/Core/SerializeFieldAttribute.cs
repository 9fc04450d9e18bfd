namespace Flatchase.Engine.Core;

/// <summary>
/// Marks a non-public field as scene data, so cloning copies it. Public fields are copied anyway;
/// other non-public fields start fresh in a clone, as a newly constructed component would.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
