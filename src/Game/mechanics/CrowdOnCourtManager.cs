using System.Collections;
using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Two dancers by the far boards, dressed for the court's surroundings: one stands, or both sway from
/// side to side round the basket, or one walks a round of stops while the other watches.
/// </summary>
public sealed class CrowdOnCourtManager : Behaviour
{
    /// <summary>Half the width of a sway, either side of its middle.</summary>
    const float SwayReach = 1f;

    public SceneObject[] BASKETS = [];
    public SceneObject[] Env1Charachter = [];
    public SceneObject[] BeachCharachter = [];
    public SceneObject[] IceCharachter = [];
    public SceneObject[] ParkCharachter = [];
    public bool standStill;
    public bool moveLeftright;
    public bool cyrcleMovement;
    public SceneObject? DancingPlayer1;
    public SceneObject? DancingPlayer2;
    public int numberOfCharachters;
    public float MoveLRDuration = 1f;
    public SceneObject? CyrcleParent;
    public List<SceneObject> CyrcleChildren = [];
    public bool isLeft1;
    public bool isLeft2;
    public int cyrclePathCont;

    bool started;
    Leg leg1;
    Leg leg2;
    float swayMiddle1;
    float swayMiddle2;

    protected override void OnEnable()
    {
        if (started)
            return;
        started = true;
        StartCoroutine(SetUp());
    }

    IEnumerator SetUp()
    {
        yield return new WaitForSeconds(0.2f);
        BASKETS = World.FindAllWithTag("BASKET_B");
        if (CyrcleParent is not null)
        {
            for (var i = 0; i < CyrcleParent.Transform.ChildCount; i++)
                CyrcleChildren.Add(CyrcleParent.Transform.GetChild(i).SceneObject);
        }
        var dressed = Store.GetInt("CurrentEnvironmentCounter", 0) switch
        {
            0 => Env1Charachter,
            1 => BeachCharachter,
            2 => IceCharachter,
            3 => ParkCharachter,
            _ => null,
        };
        if (dressed is { Length: >= 2 })
        {
            DancingPlayer1 = dressed[0];
            DancingPlayer2 = dressed[1];
        }
        // A level that does not ask for dancers keeps them off the court.
        if (LocalLevelManager.inst is not { ShowDancingCrowd: true })
            yield break;

        switch (GameRandom.Looks.Range(0, 3))
        {
            case 0: standStill = true; break;
            case 1: moveLeftright = true; break;
            default: cyrcleMovement = true; break;
        }
        // A walk with nowhere to go is a stand.
        if (cyrcleMovement && CyrcleChildren.Count == 0)
        {
            cyrcleMovement = false;
            standStill = true;
        }
        numberOfCharachters = standStill ? 1 : 2;
        DancingPlayer1?.SetActive(true);
        DancingPlayer2?.SetActive(!standStill);
        if (moveLeftright)
        {
            // Round the basket when there is one; a level with none sways each dancer round its own place.
            swayMiddle1 = BASKETS.Length > 0 ? BASKETS[0].Transform.LocalPosition.X : DancingPlayer1?.Transform.Position.X ?? 0f;
            swayMiddle2 = BASKETS.Length > 0 ? BASKETS[0].Transform.LocalPosition.X : DancingPlayer2?.Transform.Position.X ?? 0f;
            NextSway1();
            NextSway2();
        }
        else if (cyrcleMovement)
            NextStop();
        Dance(DancingPlayer1, !standStill);
        Dance(DancingPlayer2, moveLeftright);
    }

    static void Dance(SceneObject? dancer, bool moving)
    {
        if (dancer?.GetComponent<Animator>() is not { } animator)
            return;
        animator.SetBool("GoalScored", moving);
        animator.SetBool("Clapping", moving);
    }

    void NextSway1()
    {
        if (DancingPlayer1 is not null)
            leg1.Begin(DancingPlayer1.Transform, new Vector3(swayMiddle1 + (isLeft1 ? -SwayReach : SwayReach), 0f, 0f), xOnly: true, MoveLRDuration);
    }

    void NextSway2()
    {
        if (DancingPlayer2 is not null)
            leg2.Begin(DancingPlayer2.Transform, new Vector3(swayMiddle2 + (isLeft2 ? SwayReach : -SwayReach), 0f, 0f), xOnly: true, MoveLRDuration);
    }

    void NextStop()
    {
        if (DancingPlayer1 is null)
            return;
        var stop = CyrcleChildren[cyrclePathCont].Transform.Position;
        leg1.Begin(DancingPlayer1.Transform, stop, xOnly: false, MoveLRDuration);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (leg1.Advance(dt))
        {
            if (moveLeftright)
            {
                isLeft1 = !isLeft1;
                NextSway1();
            }
            else if (cyrcleMovement)
            {
                cyrclePathCont = (cyrclePathCont + 1) % CyrcleChildren.Count;
                NextStop();
            }
        }
        if (leg2.Advance(dt) && moveLeftright)
        {
            isLeft2 = !isLeft2;
            NextSway2();
        }
    }

    /// <summary>One leg of a dancer's move, eased out as the court's tweens are; x alone, or x and z at the dancer's own height.</summary>
    struct Leg
    {
        Transform? mover;
        Vector3 start;
        Vector3 end;
        float duration;
        float elapsed;

        public void Begin(Transform transform, Vector3 target, bool xOnly, float seconds)
        {
            mover = transform;
            start = transform.Position;
            end = xOnly ? start with { X = target.X } : new Vector3(target.X, start.Y, target.Z);
            duration = seconds;
            elapsed = 0f;
        }

        /// <summary>Moves the dancer on; true on the frame the leg arrives.</summary>
        public bool Advance(float dt)
        {
            if (mover is null)
                return false;
            if (mover.SceneObject.IsDestroyed)
            {
                mover = null;
                return false;
            }
            elapsed += dt;
            var t = duration > 0f ? elapsed / duration : 1f;
            mover.Position = Vector3.Lerp(start, end, Easing.Evaluate(Ease.OutQuad, t));
            if (t < 1f)
                return false;
            mover = null;
            return true;
        }
    }
}
