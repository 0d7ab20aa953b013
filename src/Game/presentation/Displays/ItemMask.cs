using Orvant.Engine;

namespace Orvant.Game;

public enum ComparisonOperator
{
    Less = 0,
    Greater = 1,
    Equal = 2,
    EqualLess = 3,
    EqualGreater = 4,
}

public enum ComparisonSource
{
    Number = 0,
    Reference = 1,
    Item = 2,
}

public enum ComparisonAction
{
    /// <summary>The objects show while the condition holds.</summary>
    Deactivate = 0,

    /// <summary>The objects' buttons take clicks while the condition holds.</summary>
    LockButton = 1,
}

/// <summary>
/// Shows, hides or locks objects by comparing two numbers of the player's state: a fixed
/// number, a named <see cref="Reference"/> or an inventory count. Redrawn when it is enabled and
/// on the item counters' broadcast.
/// </summary>
public sealed class ItemMask : Component
{
    public Value A = new();

    public ComparisonOperator mustBe;

    public Value B = new();

    /// <summary>Whether every direct child follows the condition too.</summary>
    public bool allChild = true;

    public List<GameObject> targets = [];

    public ComparisonAction action;

    [Serializable]
    public sealed class Value
    {
        public ComparisonSource source;
        public int value;
        public string reference = string.Empty;
        public ItemID compareItemID;

        public int Read() => source switch
        {
            ComparisonSource.Number => value,
            ComparisonSource.Reference => Reference.Get(reference),
            ComparisonSource.Item => CurrentUser.main[compareItemID],
            _ => 0,
        };
    }

    public static bool Holds(int a, ComparisonOperator mustBe, int b) => mustBe switch
    {
        ComparisonOperator.Less => a < b,
        ComparisonOperator.Greater => a > b,
        ComparisonOperator.Equal => a == b,
        ComparisonOperator.EqualLess => a <= b,
        ComparisonOperator.EqualGreater => a >= b,
        _ => false,
    };

    /// <summary>Every direct child (when <paramref name="allChild"/>), then every target, shown or made clickable exactly when <paramref name="condition"/> holds.</summary>
    public static void Apply(Component owner, bool condition, bool allChild, List<GameObject> targets, ComparisonAction action)
    {
        var objects = allChild ? owner.Transform.Children.Select(c => c.GameObject) : [];
        foreach (var target in objects.Concat(targets).Where(t => t != null).ToList())
        {
            if (action == ComparisonAction.Deactivate)
            {
                target.SetActive(condition);
            }
            else if (action == ComparisonAction.LockButton && target.GetComponent<Button>() is { } button)
            {
                button.Interactable = condition;
            }
        }
    }

    public void Refresh() => Apply(this, Holds(A.Read(), mustBe, B.Read()), allChild, targets, action);

    protected override void Awake() => ItemCounter.Subscribe(Refresh);

    protected override void OnDestroy() => ItemCounter.Unsubscribe(Refresh);

    protected override void Start() => Refresh();

    protected override void OnEnable() => Refresh();
}
