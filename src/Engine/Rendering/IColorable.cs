namespace Orvant.Engine;

/// <summary>Anything whose tint a clip or an effect may set: world renderers and UI graphics.</summary>
public interface IColorable
{
    Color Color { get; set; }
}
