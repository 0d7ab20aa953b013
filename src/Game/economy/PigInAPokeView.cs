using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Hands the surprise bag the icon and the words of its page, where it shows what came out.</summary>
public sealed class PigInAPokeView : Component
{
    public UIImage? icon;
    public UILabel? description;

    protected override void Awake()
    {
        if (PigInAPokeRewarder.exists)
        {
            (PigInAPokeRewarder.main.icon, PigInAPokeRewarder.main.description) = (icon, description);
        }
    }
}
