using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Shows, hides or locks objects by the connection state: whether it is <see cref="targetMode"/>,
/// or is not when <see cref="negative"/> is set. Redrawn when it is enabled and on the item
/// counters' broadcast. Once the connection is disabled for good, a mask waiting for another
/// state takes its objects away with it.
/// </summary>
public sealed class FacebookModeMask : Component
{
    public FacebookMode targetMode = FacebookMode.Online;

    public ComparisonAction action;

    public bool negative;

    public bool allChild = true;

    public List<GameObject> targets = [];

    public void Refresh()
    {
        ItemMask.Apply(this, (Online.mode == targetMode) != negative, allChild, targets, action);
        if (Online.mode == FacebookMode.Disabled && targetMode != FacebookMode.Disabled)
        {
            foreach (var target in targets.Where(t => t != null))
            {
                Destroy(target);
            }
            Destroy(this);
        }
    }

    protected override void Awake() => ItemCounter.Subscribe(Refresh);

    protected override void OnDestroy() => ItemCounter.Unsubscribe(Refresh);

    protected override void Start() => Refresh();

    protected override void OnEnable() => Refresh();
}
