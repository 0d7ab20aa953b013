namespace Orvant.GameCore;

/// <summary>Marks a string field that holds a template name; tools offer templates that have a <see cref="targetType"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentSelector(Type targetType) : Attribute
{
    public Type targetType { get; } = targetType;
}
