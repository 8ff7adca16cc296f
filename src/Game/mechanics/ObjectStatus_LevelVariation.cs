using System.Collections;
using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The motion a level object may take when its level is replayed: a jump to a free court spot,
/// sideways and depth slides, an endless stretch, or a one-time size change. Templates leave it
/// disabled unless it plays on every visit; the level descriptor enables it on replays. Slides and
/// stretches ping-pong leg by leg, each driven here frame by frame, so a running motion allocates nothing.
/// </summary>
public sealed class ObjectStatus_LevelVariation : Behaviour
{
    /// <summary>Seconds between being enabled and the variation starting.</summary>
    public const float StartDelay = 0.5f;

    public GlobalPositining? globalPositining;
    public CourtBoundary? courtBoundary;
    public bool BetweenBoundaries;
    public SceneObject? FirstBoundary;
    public SceneObject? SecondBoundary;
    public bool IsChangePosition;
    public bool IsMoveing_Horizontal;
    public float H_movement_duration = 3.5f;
    public bool IsMoveing_Vertical;
    public float V_movement_duration = 4.5f;
    public bool UpAndDown_scaling;
    public float UP_scaledTargetValue = 1.3f;
    public float Down_scaledTargetValue = 0.05f;
    public float scaling_duration = 4f;
    public bool StaticChangeScale;
    public bool RandomVirtecalMovingOrStaticScale;
    public bool RandomSpeedMovement;
    public bool RandomSelection;
    public bool CanPlayAlone;
    public bool MoveToTheRight = true;
    public bool MoveToTheFar = true;
    public bool ScaleToUp = true;
    public int LowPositionIndex;
    public int LargestPositionIndex = 31;
    public bool DisableTheMovement;
    public float RightXBoundary;
    public float LeftXBoundary;
    public float NearYBoundary;
    public float FarYBoundary;
    public float scaledTO;
    public float x_position;
    public float y_position;

    MotionLeg sideways;
    MotionLeg depth;
    MotionLeg stretch;
    bool starting;

    protected override void OnEnable()
    {
        starting = true;
        StartCoroutine(StartUp(StartDelay));
    }

    protected override void OnDisable() => starting = false;

    /// <summary>
    /// Where the object will stand <paramref name="seconds"/> from now if the slides under way last that
    /// long; false while its variation is still to start or a leg ends sooner, since the next leg's
    /// length is drawn only when it begins.
    /// </summary>
    public bool TryPositionIn(float seconds, out Vector3 position)
    {
        position = Transform.Position;
        if (starting)
            return false;
        if (sideways.IsRunning)
        {
            if (sideways.Remaining < seconds)
                return false;
            position.X = sideways.ValueAfter(seconds);
        }
        if (depth.IsRunning)
        {
            if (depth.Remaining < seconds)
                return false;
            position.Z = depth.ValueAfter(seconds);
        }
        return true;
    }

    IEnumerator StartUp(float wait)
    {
        yield return Wait.Seconds(wait);
        // What follows runs in this one call, so nothing sees the object half started.
        starting = false;
        var maxUnique = LevelManager.inst?.MaxUniqeLevels ?? 0;
        if (Store.GetInt("GlobalLevelCounter", 1) <= maxUnique && !CanPlayAlone)
            yield break;
        globalPositining = SceneObject.FindWithTag("GlobalPositions")?.GetComponent<GlobalPositining>() ?? GlobalPositining.inst;
        courtBoundary = SceneObject.FindWithTag("Baundaries")?.GetComponent<CourtBoundary>() ?? CourtBoundary.inst;
        LowPositionIndex = 0;
        LargestPositionIndex = globalPositining?.Positions.Length ?? 0;

        if (RandomSelection)
        {
            switch (GameRandom.Range(0, 4))
            {
                case 0: IsChangePosition = true; break;
                case 1: IsMoveing_Horizontal = true; break;
                case 2: IsMoveing_Vertical = true; break;
                default: UpAndDown_scaling = true; break;
            }
        }
        if (IsChangePosition)
            JumpToFreeSpot();
        if (UpAndDown_scaling)
            ScaleTheObject();
        if (RandomSpeedMovement)
        {
            H_movement_duration -= GameRandom.Range(-0.5f, 1.5f);
            V_movement_duration -= GameRandom.Range(-0.5f, 1.5f);
        }
        var isKey = SceneObject.Tag == "Key";
        if (RandomVirtecalMovingOrStaticScale)
        {
            if (GameRandom.Range(0, 2) == 1)
            {
                ChangeObjScale();
            }
            else
            {
                NearYBoundary = CourtZ(2);
                FarYBoundary = CourtZ(3);
                if (isKey)
                    V_movement_duration += GameRandom.Range(-1, 2);
                MoveObjectVertical();
            }
            yield break;
        }
        if (IsMoveing_Horizontal)
        {
            RightXBoundary = BetweenBoundaries ? WorldOf(FirstBoundary).X : CourtX(0);
            LeftXBoundary = BetweenBoundaries ? WorldOf(SecondBoundary).X : CourtX(1);
            if (isKey)
                H_movement_duration += GameRandom.Range(-1, 1);
            MoveObjectHorizontal();
        }
        if (IsMoveing_Vertical)
        {
            NearYBoundary = BetweenBoundaries ? WorldOf(FirstBoundary).Z : CourtZ(2);
            FarYBoundary = BetweenBoundaries ? WorldOf(SecondBoundary).Z : CourtZ(3);
            if (isKey)
                V_movement_duration += GameRandom.Range(-1, 2);
            MoveObjectVertical();
        }
        if (StaticChangeScale)
            ChangeObjScale();
    }

    void JumpToFreeSpot()
    {
        if (globalPositining is null || LargestPositionIndex <= LowPositionIndex)
            return;
        var index = GameRandom.Range(LowPositionIndex, LargestPositionIndex);
        // A taken spot leaves the object where its template put it: no second draw.
        if (globalPositining.GetResurvedPositions(index))
            return;
        globalPositining.SetResurvedPosition(index, true);
        var spot = globalPositining.Positions[index].Transform.Position;
        var own = Transform.Position;
        Transform.Position = new Vector3(spot.X, own.Y, spot.Z);
    }

    /// <summary>Starts one sideways leg towards the end <see cref="MoveToTheRight"/> names.</summary>
    public void MoveObjectHorizontal()
    {
        if (DisableTheMovement)
            return;
        x_position = MoveToTheRight ? RightXBoundary : LeftXBoundary;
        sideways.Begin(Transform.Position.X, x_position, H_movement_duration + GameRandom.Range(-1, 1));
    }

    /// <summary>Starts one depth leg towards the end <see cref="MoveToTheFar"/> names.</summary>
    public void MoveObjectVertical()
    {
        if (DisableTheMovement)
            return;
        y_position = MoveToTheFar ? FarYBoundary : NearYBoundary;
        depth.Begin(Transform.Position.Z, y_position, V_movement_duration + GameRandom.Range(-1, 1));
    }

    /// <summary>Starts one stretch leg of the height towards the end <see cref="ScaleToUp"/> names.</summary>
    public void ScaleTheObject()
    {
        if (DisableTheMovement)
            return;
        scaledTO = ScaleToUp ? UP_scaledTargetValue : Down_scaledTargetValue;
        stretch.Begin(Transform.LocalScale.Y, scaledTO, scaling_duration);
    }

    /// <summary>The one-time size change: every axis times one draw from 0.8 to 1.3.</summary>
    public void ChangeObjScale() => Transform.LocalScale *= GameRandom.Range(0.8f, 1.3f);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (sideways.IsRunning)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(sideways.Advance(dt, out var ended), p.Y, p.Z);
            if (ended)
            {
                MoveToTheRight = !MoveToTheRight;
                MoveObjectHorizontal();
            }
        }
        if (depth.IsRunning)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, depth.Advance(dt, out var ended));
            if (ended)
            {
                MoveToTheFar = !MoveToTheFar;
                MoveObjectVertical();
            }
        }
        if (stretch.IsRunning)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X, stretch.Advance(dt, out var ended), s.Z);
            if (ended)
            {
                ScaleToUp = !ScaleToUp;
                ScaleTheObject();
            }
        }
    }

    float CourtX(int marker) => WorldOf(courtBoundary?.CourtBoundaryPositions[marker]).X;

    float CourtZ(int marker) => WorldOf(courtBoundary?.CourtBoundaryPositions[marker]).Z;

    Vector3 WorldOf(SceneObject? marker) => marker?.Transform.Position ?? Transform.Position;
}
