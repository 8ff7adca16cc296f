using System.Globalization;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>The level bar: current and next level numbers and a fill per scored cup.</summary>
public sealed class LevelProgressBar : Behaviour
{
    public Label? currentLevelNumber;
    public Label? nextLevelNumber;
    public UiImage? filledSlider;
    public int cupScored;

    protected override void Start()
    {
        if (filledSlider is not null)
            filledSlider.FillAmount = 0f;
    }

    public void SetCurrentLevelNumber(int levelnumber)
    {
        if (currentLevelNumber is not null)
            currentLevelNumber.Text = levelnumber.ToString(CultureInfo.InvariantCulture);
    }

    public void SetNextLevelNumber(int levelnumber)
    {
        if (nextLevelNumber is not null)
            nextLevelNumber.Text = levelnumber.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLevelSilder()
    {
        cupScored += 1;
        if (filledSlider is not null)
            filledSlider.FillAmount = MinMaxNormalizationFormula(cupScored);
    }

    public float MinMaxNormalizationFormula(float value)
    {
        var cups = LevelManager.inst?.StartingLevelCubs ?? 0;
        // A level that started without cups has nothing to fill towards: show it full, never NaN.
        if (cups <= 0)
            return 1f;
        return value / cups;
    }
}
