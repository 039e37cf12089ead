namespace RailRush.Game;

/// <summary>Shakes its object around a rest point: for a set time with a shrinking width, or until stopped.</summary>
public class CP_ShakeObject : Behaviour
{
    public enum E_ACT_STATE { WAIT = 0, SHAKE = 1, MAX = 2 }

    public enum E_SHAKE_TYPE { ALL = 0, Vertical = 1, Horizontal = 2 }

    /// <summary>
    /// Compared with a squared distance, so moves shorter than 0.00001 units are not written.
    /// </summary>
    private const float MIN_MOVE_SQ = 1e-10f;

    public E_ACT_STATE eState = E_ACT_STATE.WAIT;
    public float fStartTime;
    public Vector3 vecOriginPos;
    public Vector3 vecCamPos;
    public Vector3 vecCamPosPrev;
    public E_SHAKE_TYPE eShakeType = E_SHAKE_TYPE.ALL;

    /// <summary>Duration of one shake; 0 or less shakes until stopped.</summary>
    public float fAnimTime = 0.3f;

    /// <summary>The largest offset.</summary>
    public float fShakingWidth = 0.3f;

    protected override void Awake()
    {
        vecOriginPos = Transform.LocalPosition;
        vecCamPos = vecCamPosPrev = vecOriginPos;
    }

    public void setup(float fAnimTime, float fShakingWidth, E_SHAKE_TYPE eShakeType = E_SHAKE_TYPE.ALL)
    {
        this.fAnimTime = fAnimTime;
        this.fShakingWidth = fShakingWidth;
        this.eShakeType = eShakeType;
    }

    public void shake()
    {
        fStartTime = Time.GameTime;
        eState = E_ACT_STATE.SHAKE;
        Transform.LocalPosition = vecOriginPos;
    }

    /// <summary>
    /// Ends the shake where the object is: no offset of this frame is left to be written, which after a
    /// change of parent would land in the new parent's space (a game over threw the camera off the track).
    /// </summary>
    public void stop()
    {
        eState = E_ACT_STATE.WAIT;
        vecCamPos = vecCamPosPrev;
    }

    public void setPos_origin(Vector3 pos)
    {
        vecOriginPos = pos;
        // During a shake only the centre changes, and the next Update offsets from it. At rest
        // vecCamPos must follow too, or LateUpdate could pull the object back to the old place.
        if (eState == E_ACT_STATE.SHAKE) return;
        Transform.LocalPosition = pos;
        vecCamPos = pos;
    }

    public bool isShake() => eState == E_ACT_STATE.SHAKE;

    protected override void Update()
    {
        if (eState != E_ACT_STATE.SHAKE) return;
        float width = fShakingWidth;
        if (fAnimTime > 0f)
        {
            // The share of time left, from 1 down to 0. With a duration of 0.3 and a width of 0.3,
            // after 0.1 s it is 0.67 and the width 0.2.
            float f = (fAnimTime - (Time.GameTime - fStartTime)) / fAnimTime;
            if (f <= 0f)
            {
                eState = E_ACT_STATE.WAIT;
                // Equal values keep LateUpdate from writing again after this reset.
                vecCamPos = vecCamPosPrev = vecOriginPos;
                Transform.LocalPosition = vecOriginPos;
                return;
            }
            width = f * fShakingWidth;
        }
        Vector3 r = _insideUnitSphere();
        if (eShakeType == E_SHAKE_TYPE.Vertical) r.Y = 0f;
        else if (eShakeType == E_SHAKE_TYPE.Horizontal) r.X = 0f;
        vecCamPos = vecOriginPos + r * width;
    }

    // After every per-frame update, so the rig's other movers have run.
    protected override void LateUpdate()
    {
        if (Vector3.DistanceSquared(vecCamPos, vecCamPosPrev) < MIN_MOVE_SQ) return;
        Transform.LocalPosition = vecCamPos;
        vecCamPosPrev = vecCamPos;
    }

    private static Vector3 _insideUnitSphere()
    {
        // Points are drawn from a cube and redrawn until one lies in the unit sphere, which takes
        // about two tries on average and keeps the offset within the width.
        while (true)
        {
            var p = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
