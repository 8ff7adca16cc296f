using Corvel.DuzuRura.App;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

[Collection("Static game state")]
public sealed class AdsBotRunTests
{
    [Fact]
    public void With_every_video_paying_the_bot_doubles_each_of_twelve_wins()
    {
        using var data = new TemporaryDirectory();
        var output = new StringWriter();
        var echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        int code;
        try
        {
            code = CommandLine.Run(["--headless", "--bot", "--ads", "reward", "--play-levels", "12", "--seed", "5", "--data-dir", data.Path], output, new StringWriter());
        }
        finally
        {
            Log.StopUsingDirectory();
            Log.EchoToStandardError = echo;
        }

        Assert.Equal(0, code);
        Assert.Equal("bot: won 12 of 12 levels (lost 0)", output.ToString().TrimEnd('\n').Split('\n')[^1]);
        using var store = KeyValueStore.Open(data.Path);
        var coins = store.GetInt(Consts.AvilableCoins, 0);
        // Twelve rolls of 10 to 140, each paid twice.
        Assert.InRange(coins, 12 * 20, 12 * 280);
        Assert.Equal(0, coins % 20);
        Assert.Equal(12, File.ReadAllLines(Path.Combine(data.Path, "duzurura.log")).Count(l => l == "ShowRewardedAd"));
    }
}
