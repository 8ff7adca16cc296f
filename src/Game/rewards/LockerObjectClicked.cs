using System.Globalization;
using System.Numerics;
using Corvel.Engine;

/// <summary>
/// One reward box of the locker room. A tap spends a key: the door swings open, the box's coins
/// are paid and fly to the coin counter, and the box spins and shrinks away.
/// </summary>
public sealed class LockerObjectClicked : Behaviour
{
    /// <summary>How many boxes the first keys (or each two-key reward) open.</summary>
    const int BoxesPerKeySet = 3;

    public int indexID;
    public float rotateMainObjectDuration = 0.7f;
    public float rotateDoorDuration = 0.5f;
    public float scaleMainObjDuration = 1f;
    public SceneObject? Door;
    public Label? RwardedText;
    public SceneObject? ConfiteeGroupColored;
    public static int count;
    public bool once = true;

    readonly Action spun;
    readonly Action shrunk;
    int reward;

    static LockerObjectClicked() => StaticState.Register(static () => count = 0);

    public LockerObjectClicked()
    {
        spun = Spun;
        shrunk = Shrunk;
    }

    /// <summary>Set by the tap that opened this box, for good.</summary>
    public bool IsOpened { get; private set; }

    protected override void Start()
    {
        if (RwardedText is not null)
            RwardedText.Text = "";
        Door = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        count = 0;
    }

    protected override void OnPointerDown() => Open();

    public void Open()
    {
        if (!once)
            return;
        once = false;
        // Every key of this set is spent: the box stays shut until more keys come.
        if (count >= BoxesPerKeySet)
            return;
        var room = LockerSceneManager.inst;
        if (room is not { IsDestroyed: false })
            return;
        IsOpened = true;
        // An opened box takes no more taps, and a volume left on would be rebuilt every step of its shrink.
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = false;

        ConfiteeGroupColored?.SetActive(true);
        room.DeActivateKeysSprites();

        // A box set into a tilted wall keeps its tilt: its turns are about its own upright.
        var tilt = Transform.LocalRotation;
        Door?.Transform.TweenLocalRotate(new Vector3(tilt.X, 90f, tilt.Z), rotateDoorDuration);

        reward = room.RewardedCoins_Random[indexID];
        LockerSceneManager.TotalRewardedCoins += reward;
        LockerSceneManager.TotalClickOnBoxesCounter += 1;
        room.ChangeScoreText(reward);
        FlyReward(room.ScaredBallsText);

        Transform.TweenLocalRotate(new Vector3(tilt.X, -560f, tilt.Z), rotateMainObjectDuration).SetDelay(0.5f).SetEase(Ease.InOutQuart).OnComplete(spun);
        Transform.TweenScale(0f, scaleMainObjDuration).SetDelay(0.5f).SetEase(Ease.InOutBack).OnComplete(shrunk);
        count++;
    }

    /// <summary>The box's "+ amount" grows in place, then shrinks on its way to the room's coin counter.</summary>
    void FlyReward(Label? counter)
    {
        if (RwardedText is null)
            return;
        RwardedText.Text = "+ " + reward.ToString(CultureInfo.InvariantCulture);
        var label = RwardedText.Transform;
        label.LocalScale = Vector3.Zero;
        label.TweenScale(1.4f, 1f);
        label.TweenScale(0f, 1f).SetDelay(0.8f);
        if (counter?.GetComponent<UiRect>() is { } to && RwardedText.GetComponent<UiRect>() is { } from)
        {
            var shift = to.CanvasPivot - from.CanvasPivot;
            label.TweenLocalMove(label.LocalPosition + new Vector3(shift.X, shift.Y, 0f), 1f).SetDelay(0.8f);
        }
    }

    void Spun() => ConfiteeGroupColored?.SetActive(false);

    void Shrunk()
    {
        if (IsDestroyed)
            return;
        if (RwardedText is not null)
            RwardedText.Transform.LocalScale = Vector3.Zero;
        LockerSceneManager.inst?.ActivateUI(reward);
        ConfiteeGroupColored?.SetActive(false);
        SceneObject.SetActive(false);
    }
}
