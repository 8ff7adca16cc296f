using System.Collections;
using System.Globalization;
using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>
/// The wheel itself: its sectors pop in as it appears, and one spin per opening turns it by a
/// random angle along a curve, ticking as it goes; the sector under the pointer at the end pays.
/// </summary>
public sealed partial class FortuneWheel : Behaviour
{
    public const string RewardedCoinFromSpinKey = "RewardedCoinFromSpin";
    const string Win = "Win";

    public Action? onRotationComplete;
    public Animator? lanterns;
    public Transform? rotationRoot;
    public List<WheelItem> items = [];
    public float minAngle = 360f;
    public float maxAngle = 1080f;
    public float rotationSpeed = 50f;
    public float appearDelay = 0.25f;
    public float itemShowDelay = 0.1f;
    public float itemScaleAmount = 1.1f;
    public float itemScaleDuration = 0.25f;

    /// <summary>Elapsed fraction to turned fraction; read only from 0 to 1, so beyond 1 it holds its last value.</summary>
    public Func<float, float> spinCurve = static t => t;

    public AudioSource? rotationSource;
    public float angleToProduceSound = 5f;
    public Coroutine? spinCoroutine;
    public SpinArrowCollider? spinCollider;
    public SceneObject? SpinRewardedPanel;

    /// <summary>A spin is still allowed in this opening.</summary>
    public static bool ForOnce = true;

    static FortuneWheel() => StaticState.Register(static () => ForOnce = true);

    /// <summary>The last spin's total turn in degrees.</summary>
    public float TargetAngle { get; private set; }

    /// <summary>The sector that the last spin's end highlighted, from the wheel's final angle.</summary>
    public int ChosenIndex { get; private set; } = -1;

    public bool IsSpinning => spinCoroutine is not null;

    protected override void OnEnable()
    {
        StopAllCoroutines();
        spinCoroutine = null;
        StartCoroutine(Appear());
        ForOnce = true;
    }

    public void Spin()
    {
        if (!ForOnce)
            return;
        ForOnce = false;
        if (spinCoroutine is not null)
            StopCoroutine(spinCoroutine);
        spinCoroutine = StartCoroutine(SpinWheel());
    }

    public WheelItem? GetWheelItem(int index) => index >= 0 && index < items.Count ? items[index] : null;

    public WheelItem? GetWheelItem(string id)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Id == id)
                return items[i];
        }
        return null;
    }

    /// <summary>
    /// Which sector lies under the pointer when the wheel has turned <paramref name="degrees"/>
    /// counter-clockwise: sector i spans clockwise from i to i + 1 sector widths past the pointer.
    /// </summary>
    public static int SectorAt(float degrees, int count)
    {
        var v = degrees - 360f * MathF.Truncate(degrees / 360f);
        if (v < 0f)
            v += 360f;
        return Math.Clamp((int)(v / (360f / count)), 0, count - 1);
    }

    IEnumerator Appear()
    {
        lanterns?.Play(AnimatorPresets.Idle);
        for (var i = 0; i < items.Count; i++)
            items[i].ScaleTo(0f);
        for (var i = 0; i < items.Count; i++)
        {
            items[i].ScaleTo(1f);
            StartCoroutine(ShowItem(items[i]));
            yield return Wait.Seconds(appearDelay);
        }
    }

    IEnumerator ShowItem(WheelItem item)
    {
        yield return Wait.Seconds(itemShowDelay);
        item.ScaleTo(1f);
    }

    IEnumerator SpinWheel()
    {
        var root = rotationRoot!;
        lanterns?.Play(AnimatorPresets.Idle);
        for (var i = 0; i < items.Count; i++)
            items[i].ScaleImage(1f);

        var targetAngle = GameRandom.Range(minAngle, maxAngle);
        TargetAngle = targetAngle;
        var start = root.LocalRotation;
        var t = 0f;
        var tickBudget = angleToProduceSound;
        var previous = 0f;
        do
        {
            t += Time.DeltaTime * rotationSpeed / targetAngle;
            var angle = spinCurve(MathF.Min(t, 1f)) * targetAngle;
            tickBudget -= MathF.Abs(angle - previous);
            if (tickBudget <= 0f)
            {
                if (SoundsOn)
                    rotationSource?.Play();
                tickBudget = angleToProduceSound;
            }
            previous = angle;
            root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Maths.Deg2Rad) * start;
            yield return Wait.NextFrame;
        }
        while (t <= 1f);

        // The pointer learns of the final position only in a physics step.
        if (spinCollider is not null)
            yield return spinCollider.NextStep();

        if (SoundsOn)
            onRotationComplete?.Invoke();
        lanterns?.Play(Win);

        ChosenIndex = items.Count == 0 ? -1 : SectorAt(Rotations.ToEuler(start).Z + targetAngle, items.Count);
        // No sector touched (the pointer never stepped): the wheel's angle says where it stopped.
        if (spinCollider is { RewardedCoin: null } && GetWheelItem(ChosenIndex)?.Sector is { } stopped)
            spinCollider.RewardedCoin = stopped;
        SpinRewardedPanel?.SetActive(true);
        var sector = spinCollider?.RewardedCoin;
        if (!int.TryParse(sector?.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
        {
            // Sectors are named by their coins; one that is not pays nothing and ends the spin here.
            Log.Error("spin wheel: the sector '" + sector?.Name + "' is not a coin amount");
            spinCoroutine = null;
            yield break;
        }
        StoredBalance.Add(Consts.AvilableCoins, amount);
        Store.SetInt(RewardedCoinFromSpinKey, amount);
        UIManager.ShowCoinBalance();

        if (GetWheelItem(ChosenIndex) is { } chosen)
        {
            for (var e = 0f; e <= itemScaleDuration; e += Time.DeltaTime)
            {
                chosen.ScaleImage(1f + (itemScaleAmount - 1f) * Math.Clamp(e / itemScaleDuration, 0f, 1f));
                yield return Wait.NextFrame;
            }
            chosen.OnChoosen?.Invoke();
        }
        spinCoroutine = null;
    }

    static bool SoundsOn => Store.GetString("SoundsOn", "") != "false";
}
