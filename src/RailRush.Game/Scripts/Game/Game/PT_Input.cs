namespace RailRush.Game;

/// <summary>Turns the engine's pointer state into begin, drag and end calls on its receiver, and held steering keys into steering.</summary>
public class PT_Input
{
    public ITouchInput? target;
    public int prevTapCount;

    public void init(ITouchInput target) => this.target = target;

    public void update()
    {
        updateMouse();
        updateKeys();
    }

    public void updateMouse()
    {
        int n = Input.TouchCount;
        Vector2 pos = Input.MousePosition;
        if (n > prevTapCount || Input.GetMouseButtonDown(0)) target?.onBegineDrag(pos);
        else if (Input.GetMouseButton(0)) target?.onDuringDrag(pos);
        else if (Input.GetMouseButtonUp(0)) target?.onEndDrag(pos);
        prevTapCount = n;
    }

    public void updateKeys()
    {
        float fAxis = GS_Keys.steerAxis();
        if (fAxis != 0f && target is ISteerInput steer) steer.onSteer(fAxis);
    }
}
