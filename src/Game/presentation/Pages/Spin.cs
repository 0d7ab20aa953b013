using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Turns its object on unscaled time, so a loading wheel keeps turning while the game is paused.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees a second; negative turns clockwise on screen.</summary>
    public float speed = -240f;

    protected override void Update() => Transform.LocalRotation += speed * Time.UnscaledDeltaTime;
}
