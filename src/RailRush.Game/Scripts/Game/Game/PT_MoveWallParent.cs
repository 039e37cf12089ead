namespace RailRush.Game;

/// <summary>Slides a group of neighbouring move walls across the track as one, turning where its outer walls reach the edge.</summary>
public class PT_MoveWallParent : Behaviour
{
    /// <summary>How far right the group may go when its rightmost wall stands in this lane.</summary>
    public static readonly float[] RIGHT_BORDERS = { 5.6f, 4.2f, 2.8f, 1.4f, 0f };

    /// <summary>How far left the group may go when its leftmost wall stands in this lane.</summary>
    public static readonly float[] LEFT_BORDERS = { 0f, -1.4f, -2.8f, -4.2f, -5.6f };

    private const float TURN_MARGIN = 0.1f;

    public float speed = 0.01f;
    public float rightBorder = 2.8f;
    public float leftBorder = -2.8f;
    public int maxRow = int.MinValue;
    public int minRow = int.MaxValue;

    public void init(Transform locator, Transform parent)
    {
        Transform.SetPositionAndRotation(locator.Position, locator.Rotation);
        Transform.SetParent(parent, true);
    }

    public void addNumPanel(int row, PT_NumWall? panel)
    {
        if (panel is null) return;
        panel.initParentMove();
        panel.Transform.SetParent(Transform, true);
        maxRow = Math.Max(maxRow, row);
        minRow = Math.Min(minRow, row);
        rightBorder = RIGHT_BORDERS[maxRow];
        leftBorder = LEFT_BORDERS[minRow];
    }

    public void stopMove() => speed = 0f;

    protected override void FixedUpdate()
    {
        if (PT_StageMng.getInstance?.IsWorldFrozen == true) return;
        Vector3 p = Transform.LocalPosition;
        if (p.X >= rightBorder + TURN_MARGIN || p.X <= leftBorder - TURN_MARGIN) speed = -speed;
        Transform.LocalPosition = p with { X = p.X + speed };
    }
}
