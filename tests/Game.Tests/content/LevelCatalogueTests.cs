/*
 * Checks the level loader on file sets held in memory, on folders and on the embedded catalogue,
 * then holds the shipped levels to rules of play. GoodFiles gives a small valid set, in which
 * level 1 uses layout a and level 2 layout b. The text builders after it write replacements for
 * one file, and the theories swap one in and call LoadFrom. Broken data must throw a
 * LevelDataException with the exact message given. The later tests read the shipped levels and
 * check their order, reach, variety, ball counts, clocks and spacing.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>The level catalogue as shipped, and the loader's answer to every kind of bad data.</summary>
[Collection("Static game state")]
public sealed class LevelCatalogueTests
{
    /// <summary>
    /// The dictionary keys are the paths the loader looks files up by, and an error message begins
    /// with the key of the file at fault.
    /// </summary>
    const string Catalogue = "levels/catalogue.json";
    /// <summary>
    /// The layout of level 1, so tests that replace this file read the result with LayoutOf(1).
    /// </summary>
    const string A = "levels/layouts/a.json";
    /// <summary>
    /// The layout of level 2. The broken cases that replace it are all faults in the multicolour
    /// set-up.
    /// </summary>
    const string B = "levels/layouts/b.json";

    /// <summary>Two good levels: one cup, and a two-colour level.</summary>
    static Dictionary<string, string> GoodFiles() => new()
    {
        [Catalogue] = """{ "levels": [ { "id": 1, "balls": 3, "layout": "a" }, { "id": 2, "balls": 4, "layout": "b" } ] }""",
        [A] = """{ "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""",
        [B] = """
              {
                "multicolour": { "colours": 2, "ballFlags": true },
                "items": [
                  { "kind": "coloredBasket", "position": [-1, 0, 5], "colour": 0 },
                  { "kind": "coloredBasket", "position": [1, 0, 5], "colour": 1 },
                ]
              }
              """,
    };

    /// <summary>
    /// The position goes in as raw JSON text rather than as numbers, so a case can pass a list that
    /// is too short, a quoted text or a number too big to hold. CupAt("[0, 3]") gives well-formed
    /// JSON whose position has two numbers, and the loader answers "needs 3 numbers, got 2".
    /// </summary>
    static string CupAt(string position) => $$"""{ "items": [ { "kind": "cup", "position": {{position}} } ] }""";

    /// <summary>
    /// The level has two colours, so 0 and 1 are the valid pair. With 0 and 2 the second basket's
    /// colour is out of range. With 0 and 0, or 1 and 1, each colour is in range by itself, and the
    /// fault shows only when the baskets of colour 0 are counted: two in the first case, none in
    /// the second.
    /// </summary>
    static string TwoColours(int first, int second) => $$"""
        { "multicolour": { "colours": 2 }, "items": [
          { "kind": "coloredBasket", "position": [-1, 0, 5], "colour": {{first}} },
          { "kind": "coloredBasket", "position": [1, 0, 5], "colour": {{second}} } ] }
        """;

    /// <summary>A net-goal level's flags and goal, then <paramref name="more"/> items.</summary>
    static string NetGoalLevel(string more) =>
        $$"""{ "isCupBasedLevel": false, "isNeedMainBall": false, "items": [ { "kind": "netGoal", "position": [2, 0, 8] }, {{more}} ] }""";

    /// <summary>A zombie level with its flags, a machine, a spawn and a loss line, then <paramref name="more"/>; <paramref name="flags"/> replace the usual ones.</summary>
    static string ZombieLevel(string more = "", string flags = ZombieFlags) =>
        $$"""{ {{flags}}, "items": [ { "kind": "machine", "position": [0, 0, 1], "target": [0, 0.5, 2.5] }, { "kind": "spawn", "position": [0, 0, 12] }, { "kind": "lossLine", "position": [0, 0, 4] }{{more}} ] }""";

    /// <summary>
    /// A constant, because ZombieLevel uses it as a default argument. Several cases change the
    /// interval with a text Replace of "spawnInterval": 2, and Replace returns the string unchanged
    /// when it finds nothing. A change of spacing or number here would therefore leave those cases
    /// with the usual interval: the broken one would stop failing, and the edge ones would pass
    /// without testing an edge.
    /// </summary>
    const string ZombieFlags = "\"isZombieLevel\": true, \"isCupBasedLevel\": false, \"isNeedMainBall\": false, \"isEndWithTimer\": true, \"EndAfterSeconds\": 20, \"spawnInterval\": 2";

    /// <summary>
    /// The variation is raw JSON and need not even be an object: Varied("true") is answered with
    /// "must be an object, got true". CanPlayAlone and RandomSpeedMovement do not count as motions,
    /// so an object that sets just those two is refused for naming none.
    /// </summary>
    static string Varied(string variation) => $$"""{ "items": [ { "kind": "cup", "position": [0, 0, 3], "variation": {{variation}} } ] }""";

    /// <summary>
    /// The size of a bad number decides which check answers. 1e30 still fits in a float and fails
    /// the range of 0.25 to 4, while 1e39 is beyond the float maximum of about 3.4e38 and is
    /// refused as not finite. A bare NaN is not JSON at all, so the parser stops at its first
    /// letter, which is column 63 of this text, counted from 1.
    /// </summary>
    static string Scaled(string scale) => $$"""{ "items": [ { "kind": "cup", "position": [0, 0, 3], "scale": {{scale}} } ] }""";

    /// <summary>
    /// A fault in a single angle is reported with its place in the list: [0, 1e30, 0] is blamed on
    /// rotation[1] and [-360.5, 0, 0] on rotation[0]. A list of the wrong length is blamed on the
    /// rotation as a whole.
    /// </summary>
    static string Turned(string rotation) => $$"""{ "items": [ { "kind": "cup", "position": [0, 0, 3], "rotation": {{rotation}} } ] }""";

    /// <summary>
    /// Repeats one cup on the same spot. The loader accepts goals that overlap, so 64 of them test
    /// the upper limit by itself and 65 break no other rule. Spacing is a demand on the shipped
    /// levels alone, checked by the last test of this class.
    /// </summary>
    static string Cups(int count) =>
        $$"""{ "items": [ {{string.Join(", ", Enumerable.Repeat("""{ "kind": "cup", "position": [0, 0, 3] }""", count))}} ] }""";

    /// <summary>A value far too long to repeat, and how a message repeats it.</summary>
    static readonly string Long = new('x', 1_000);
    /// <summary>
    /// A message repeats the first 40 characters of a long value and then three dots, so a name of
    /// 1,000 characters cannot flood it. The same cut is expected for an unknown kind, for an
    /// unknown field name and for a text where a flag belongs.
    /// </summary>
    static readonly string LongCut = new string('x', 40) + "...";

    /// <summary>
    /// The entries are raw JSON and the caller writes the commas between them. With no entries the
    /// list is valid JSON but empty, which is the case answered with "lists no level".
    /// </summary>
    static string Levels(string entries) => $$"""{ "levels": [ {{entries}} ] }""";

    /// <summary>Each case: the file replaced (or removed, when the text is null), its text, and the whole message expected.</summary>
    public static TheoryData<string, string?, string> BrokenInputs => new()
    {
        { A, """{ "items": [ { "kind": "cup" """, "levels/layouts/a.json: not valid JSON at line 1, column 30" },
        { A, """{ "items": [ { "kind": "bowl", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: items[0].kind: unknown kind 'bowl' (known: cup, basket, can, target, coloredBasket, pad, ring, racket, netGoal, machine, net, tennisCourt, spawn, lossLine, eggTower)" },
        { A, """{ "items": [ { "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: items[0].kind: missing" },
        { A, """{ "items": [ { "kind": "cup" } ] }""", "levels/layouts/a.json: items[0].position: missing" },
        { A, """{ "isBonusLevel": false }""", "levels/layouts/a.json: items: missing" },
        { A, CupAt("[0, 3]"), "levels/layouts/a.json: items[0].position: needs 3 numbers, got 2" },
        { A, CupAt("\"0, 0, 3\""), "levels/layouts/a.json: items[0].position: needs 3 numbers, got the text \"0, 0, 3\"" },
        { A, CupAt("[0, \"0\", 3]"), "levels/layouts/a.json: items[0].position[1]: must be a number, got the text \"0\"" },
        { A, CupAt("[0, 0, 1e999]"), "levels/layouts/a.json: items[0].position[2]: must be a finite number, got 1e999" },
        { A, CupAt("[6.5, 0, 3]"), "levels/layouts/a.json: items[0].position: x 6.5 is off the court (x runs from -6 to 6)" },
        { A, CupAt("[-6.01, 0, 3]"), "levels/layouts/a.json: items[0].position: x -6.01 is off the court (x runs from -6 to 6)" },
        { A, CupAt("[0, 0, -0.5]"), "levels/layouts/a.json: items[0].position: z -0.5 is off the court (z runs from 0 to 12)" },
        { A, CupAt("[0, 0, 12.5]"), "levels/layouts/a.json: items[0].position: z 12.5 is off the court (z runs from 0 to 12)" },
        { A, CupAt("[0, -1, 3]"), "levels/layouts/a.json: items[0].position: y -1 is below the floor or out of reach (y runs from 0 to 5)" },
        { A, """{ "isCupBasedLevel": false, "isNeedMainBall": false, "items": [ { "kind": "eggTower", "position": [0, 0, 2], "platforms": 51 } ] }""", "levels/layouts/a.json: items[0].platforms: must be from 5 to 50, got 51" },
        { A, """{ "isCupBasedLevel": false, "isNeedMainBall": false, "items": [ { "kind": "eggTower", "position": [0, 0, 2], "scale": 2 } ] }""", "levels/layouts/a.json: items[0]: an eggTower stands upright at its own size: it takes no rotation or scale" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 2], "platforms": 10 } ] }""", "levels/layouts/a.json: items[0].platforms: only an eggTower has platforms, not a cup" },
        { A, """{ "isCupBasedLevel": false, "isNeedMainBall": false, "items": [ { "kind": "eggTower", "position": [0, 0, 2] }, { "kind": "cup", "position": [0, 0, 5] } ] }""", "levels/layouts/a.json: items: an egg-climb level holds its one eggTower and nothing else" },
        { A, """{ "isNeedMainBall": false, "items": [ { "kind": "eggTower", "position": [0, 0, 2] } ] }""", "levels/layouts/a.json: isCupBasedLevel: an egg-climb level is won at the top of its tower: set isCupBasedLevel false and no timer" },
        { A, """{ "isCupBasedLevel": false, "items": [ { "kind": "eggTower", "position": [0, 0, 2] } ] }""", "levels/layouts/a.json: isNeedMainBall: an egg-climb level is played by turning its tower, so it gives no ball: set isNeedMainBall false" },
        { A, """{ "items": [ { "kind": "cup", "postion": [0, 0, 3] } ] }""", "levels/layouts/a.json: items[0].postion: unknown field (known: kind, position, rotation, scale, colour, variation, target, power, showLine, platforms, reach)" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "can", "position": [0, 0, 3], "rotation": [0, 90] } ] }""", "levels/layouts/a.json: items[1].rotation: needs 3 numbers, got 2" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3], "scale": 0 } ] }""", "levels/layouts/a.json: items[0].scale: must be from 0.25 to 4, got 0" },
        { A, Scaled("1e30"), "levels/layouts/a.json: items[0].scale: must be from 0.25 to 4, got 1E+30" },
        { A, Scaled("1e-30"), "levels/layouts/a.json: items[0].scale: must be from 0.25 to 4, got 1E-30" },
        { A, Scaled("4.01"), "levels/layouts/a.json: items[0].scale: must be from 0.25 to 4, got 4.01" },
        { A, Scaled("1e39"), "levels/layouts/a.json: items[0].scale: must be a finite number, got 1e39" },
        { A, Scaled("NaN"), "levels/layouts/a.json: not valid JSON at line 1, column 63" },
        { A, Scaled("\"Infinity\""), "levels/layouts/a.json: items[0].scale: must be a number, got the text \"Infinity\"" },
        { A, Turned("[0, 1e30, 0]"), "levels/layouts/a.json: items[0].rotation[1]: must be from -360 to 360, got 1E+30" },
        { A, Turned("[-360.5, 0, 0]"), "levels/layouts/a.json: items[0].rotation[0]: must be from -360 to 360, got -360.5" },
        { A, Cups(65), "levels/layouts/a.json: items: a level holds at most 64 goals, got 65" },
        { A, """{ "isCupBasedLevel": false, "isEndWithTimer": true, "EndAfterSeconds": 10, "items": [] }""", "levels/layouts/a.json: items: a level needs at least one goal" },
        { A, """{ "isCupBasedLevel": false, "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: isCupBasedLevel: a level not won by filling its goals must end with a timer (isEndWithTimer)" },
        { A, """{ "isEndWithTimer": true, "EndAfterSeconds": 601, "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: EndAfterSeconds: must be from 0 to 600, got 601" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] } ], "EndAfterSeconds": -1 }""", "levels/layouts/a.json: EndAfterSeconds: must be from 0 to 600, got -1" },
        { A, $$"""{ "items": [ { "kind": "{{Long}}", "position": [0, 0, 3] } ] }""", $"levels/layouts/a.json: items[0].kind: unknown kind '{LongCut}' (known: cup, basket, can, target, coloredBasket, pad, ring, racket, netGoal, machine, net, tennisCourt, spawn, lossLine, eggTower)" },
        { A, $$"""{ "{{Long}}": 1, "items": [] }""", $"levels/layouts/a.json: {LongCut}: unknown field (known: isCupBasedLevel, isNeedMainBall, isBonusLevel, isEndWithTimer, EndAfterSeconds, LastLevel, isZombieLevel, ShowDancingCrowd, isHaveSpeachBubble, SpeachBubbleText, multicolour, coinPath, items, launcher, spawnInterval)" },
        { A, $$"""{ "isBonusLevel": "{{Long}}", "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", $"levels/layouts/a.json: isBonusLevel: must be true or false, got the text \"{LongCut}\"" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3], "colour": 1 } ] }""", "levels/layouts/a.json: items[0].colour: only a coloredBasket has a colour, not a cup" },
        { A, """{ "items": [ { "kind": "coloredBasket", "position": [0, 0, 3], "colour": 0 } ] }""", "levels/layouts/a.json: items[0].kind: a coloredBasket belongs on a level with a multicolour set-up" },
        { A, """{ "items": [] }""", "levels/layouts/a.json: items: a level needs at least one goal" },
        { A, """{ "isCupBasedLevel": false, "isNeedMainBall": false, "items": [ { "kind": "tennisCourt", "position": [0, 0, 0] }, { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: items: a tennis level holds its tennisCourt alone: the rally is the whole level" },
        { A, """{ "isCupBasedLevel": false, "isNeedMainBall": false, "items": [ { "kind": "tennisCourt", "position": [1, 0, 0] } ] }""", "levels/layouts/a.json: items[0].position: a tennisCourt stands at [0, 0, 0], unturned and unscaled: its far line is the court's own" },
        { A, """{ "isNeedMainBall": false, "items": [ { "kind": "tennisCourt", "position": [0, 0, 0] } ] }""", "levels/layouts/a.json: isCupBasedLevel: a tennis level is won by a return off the opponent alone: set isCupBasedLevel false and no timer" },
        { A, """{ "isCupBasedLevel": false, "items": [ { "kind": "tennisCourt", "position": [0, 0, 0] } ] }""", "levels/layouts/a.json: isNeedMainBall: a tennis level serves its own balls, so it gives no ball: set isNeedMainBall false" },
        { A, """{ "isCupBasedLevel": false, "isNeedMainBall": false, "items": [ { "kind": "tennisCourt", "position": [0, 0, 0], "reach": 0.4 } ] }""", "levels/layouts/a.json: items[0].reach: must be from 0.5 to 1.5, got 0.4" },
        { A, """{ "isCupBasedLevel": false, "isNeedMainBall": false, "items": [ { "kind": "tennisCourt", "position": [0, 0, 0], "reach": 1.6 } ] }""", "levels/layouts/a.json: items[0].reach: must be from 0.5 to 1.5, got 1.6" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3], "reach": 1 } ] }""", "levels/layouts/a.json: items[0].reach: only a tennisCourt has a reach, not a cup" },
        { A, """{ "isCupBasedLevel": false, "isNeedMainBall": false, "launcher": "drag", "items": [ { "kind": "tennisCourt", "position": [0, 0, 0] } ] }""", "levels/layouts/a.json: launcher: a tennis level is played with its own racket: leave out the launcher" },
        { A, """{ "isBonusLevel": 1, "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: isBonusLevel: must be true or false, got the number 1" },
        { A, """{ "isEndWithTimer": true, "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: EndAfterSeconds: a level that ends with a timer needs a number of seconds above 0" },
        { A, """{ "isHaveSpeachBubble": true, "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: SpeachBubbleText: a level with a speech bubble must name the bubble's text" },
        { A, """{ "isCupBasedLevl": false, "items": [] }""", "levels/layouts/a.json: isCupBasedLevl: unknown field (known: isCupBasedLevel, isNeedMainBall, isBonusLevel, isEndWithTimer, EndAfterSeconds, LastLevel, isZombieLevel, ShowDancingCrowd, isHaveSpeachBubble, SpeachBubbleText, multicolour, coinPath, items, launcher, spawnInterval)" },
        { A, Varied("""{ "IsMoveing_Sideways": true }"""), "levels/layouts/a.json: items[0].variation.IsMoveing_Sideways: unknown field (known: IsChangePosition, IsMoveing_Horizontal, IsMoveing_Vertical, UpAndDown_scaling, StaticChangeScale, RandomVirtecalMovingOrStaticScale, RandomSpeedMovement, RandomSelection, CanPlayAlone)" },
        { A, Varied("""{ "RandomSelection": 1 }"""), "levels/layouts/a.json: items[0].variation.RandomSelection: must be true or false, got the number 1" },
        { A, Varied("""{ "CanPlayAlone": true, "RandomSpeedMovement": true }"""), "levels/layouts/a.json: items[0].variation: names no motion (set one of IsChangePosition, IsMoveing_Horizontal, IsMoveing_Vertical, UpAndDown_scaling, StaticChangeScale, RandomVirtecalMovingOrStaticScale, RandomSelection)" },
        { A, Varied("true"), "levels/layouts/a.json: items[0].variation: must be an object, got true" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "pad", "position": [2, 0, 3] } ] }""", "levels/layouts/a.json: items[1].target: missing" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "pad", "position": [2, 0, 3], "target": [2, 0, 12.5] } ] }""", "levels/layouts/a.json: items[1].target: z 12.5 is off the court (z runs from 0 to 12)" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "pad", "position": [2, 0, 3], "target": [2, -0.5, 5] } ] }""", "levels/layouts/a.json: items[1].target: y -0.5 is below the floor or out of reach (y runs from 0 to 5)" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3], "target": [2, 0, 5] } ] }""", "levels/layouts/a.json: items[0].target: only a pad, a ring, a racket or a machine has a target, not a cup" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "pad", "position": [2, 0, 3], "target": [2, 0, 5], "variation": { "IsChangePosition": true } } ] }""", "levels/layouts/a.json: items[1].variation: a pad stays where it is placed; only goals move on replays" },
        { A, """{ "items": [ { "kind": "pad", "position": [2, 0, 3], "target": [2, 0, 5] } ] }""", "levels/layouts/a.json: items: a level won by filling its goals needs a goal besides its pads, rings, rackets and nets" },
        { A, """{ "items": [ { "kind": "ring", "position": [2, 0, 3], "target": [2, 0, 5] } ] }""", "levels/layouts/a.json: items: a level won by filling its goals needs a goal besides its pads, rings, rackets and nets" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "ring", "position": [2, 0, 3] } ] }""", "levels/layouts/a.json: items[1].target: missing" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "ring", "position": [2, 0, 3], "target": [0, 0, 3], "variation": { "IsMoveing_Horizontal": true } } ] }""", "levels/layouts/a.json: items[1].variation: a ring stays where it is placed; only goals move on replays" },
        { A, """{ "items": [ { "kind": "racket", "position": [2, 0, 3], "target": [2, 0, 5] } ] }""", "levels/layouts/a.json: items: a level won by filling its goals needs a goal besides its pads, rings, rackets and nets" },
        { A, """{ "coinPath": "zigzag", "items": [ { "kind": "basket", "position": [0, 0, 6] } ] }""", "levels/layouts/a.json: coinPath: unknown trail 'zigzag' (known: straight, throughRings)" },
        { A, """{ "coinPath": true, "items": [ { "kind": "basket", "position": [0, 0, 6] } ] }""", "levels/layouts/a.json: coinPath: must be text, got true" },
        { A, """{ "coinPath": "straight", "items": [ { "kind": "cup", "position": [0, 0, 6] } ] }""", "levels/layouts/a.json: coinPath: a coin trail runs to a basket or a target, and the level has neither" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "racket", "position": [2, 0, 3] } ] }""", "levels/layouts/a.json: items[1].target: missing" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "racket", "position": [2, 0, 3], "target": [6.5, 0, 3] } ] }""", "levels/layouts/a.json: items[1].target: x 6.5 is off the court (x runs from -6 to 6)" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "racket", "position": [2, 0, 3], "target": [0, 0, 3], "variation": { "IsChangePosition": true } } ] }""", "levels/layouts/a.json: items[1].variation: a racket stays where it is placed; only goals move on replays" },
        { A, """{ "launcher": "throw", "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: launcher: unknown launcher 'throw' (known: swipe, drag, jump)" },
        { A, """{ "launcher": "Drag", "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: launcher: unknown launcher 'Drag' (known: swipe, drag, jump)" },
        { A, """{ "launcher": true, "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: launcher: must be text, got true" },
        { A, NetGoalLevel("""{ "kind": "machine", "position": [0, 0, 2], "target": [0, 1, 1], "power": 0 }"""), "levels/layouts/a.json: items[1].power: must be from 1 to 1000, got 0" },
        { A, NetGoalLevel("""{ "kind": "machine", "position": [0, 0, 2] }"""), "levels/layouts/a.json: items[1].target: missing" },
        { A, NetGoalLevel("""{ "kind": "machine", "position": [0, 0, 2], "target": [0, 1, 1], "variation": { "IsChangePosition": true } }"""), "levels/layouts/a.json: items[1].variation: a machine stays where it is placed; only goals move on replays" },
        { A, NetGoalLevel("""{ "kind": "net", "position": [0, 0, 4] }"""), "levels/layouts/a.json: items: a net goal and its ball machine come as one pair (the level has 1 netGoal and 0 machine)" },
        { A, NetGoalLevel("""{ "kind": "machine", "position": [0, 0, 2], "target": [0, 1, 1] }, { "kind": "cup", "position": [2, 0, 5] }"""), "levels/layouts/a.json: items: a net-goal level has no other goals: nothing throws the player's ball at them" },
        { A, """{ "items": [ { "kind": "netGoal", "position": [0, 0, 8] }, { "kind": "machine", "position": [0, 0, 2], "target": [0, 1, 1] } ] }""", "levels/layouts/a.json: isCupBasedLevel: a net-goal level is won by its net goal alone: set isCupBasedLevel false and no timer" },
        { A, """{ "isCupBasedLevel": false, "items": [ { "kind": "netGoal", "position": [0, 0, 8] }, { "kind": "machine", "position": [0, 0, 2], "target": [0, 1, 1] } ] }""", "levels/layouts/a.json: isNeedMainBall: a net-goal level is played by aiming its machine, so it gives no ball: set isNeedMainBall false" },
        { A, ZombieLevel(flags: "\"isZombieLevel\": true, \"isCupBasedLevel\": false, \"isNeedMainBall\": false, \"spawnInterval\": 2"), "levels/layouts/a.json: isCupBasedLevel: a zombie level is won by lasting out its timer: set isCupBasedLevel false and isEndWithTimer true" },
        { A, ZombieLevel(flags: "\"isZombieLevel\": true, \"isNeedMainBall\": false, \"isEndWithTimer\": true, \"EndAfterSeconds\": 20, \"spawnInterval\": 2"), "levels/layouts/a.json: isCupBasedLevel: a zombie level is won by lasting out its timer: set isCupBasedLevel false and isEndWithTimer true" },
        { A, ZombieLevel(flags: "\"isZombieLevel\": true, \"isCupBasedLevel\": false, \"isEndWithTimer\": true, \"EndAfterSeconds\": 20, \"spawnInterval\": 2"), "levels/layouts/a.json: isNeedMainBall: a zombie level is played by aiming its machine, so it gives no ball: set isNeedMainBall false" },
        { A, ZombieLevel(flags: "\"isZombieLevel\": true, \"isCupBasedLevel\": false, \"isNeedMainBall\": false, \"isEndWithTimer\": true, \"EndAfterSeconds\": 20"), "levels/layouts/a.json: spawnInterval: a zombie level must say how many seconds pass between two zombies" },
        { A, ZombieLevel(flags: ZombieFlags.Replace("\"spawnInterval\": 2", "\"spawnInterval\": 0.1")), "levels/layouts/a.json: spawnInterval: must be from 0.5 to 30, got 0.1" },
        { A, ZombieLevel(", { \"kind\": \"cup\", \"position\": [0, 0, 8] }"), "levels/layouts/a.json: items: a zombie level has no goals: its machine throws at the zombies" },
        { A, ZombieLevel(", { \"kind\": \"netGoal\", \"position\": [0, 0, 8] }"), "levels/layouts/a.json: items: a zombie level has no goals: its machine throws at the zombies" },
        { A, ZombieLevel(", { \"kind\": \"lossLine\", \"position\": [0, 0, 5] }"), "levels/layouts/a.json: items: a zombie level needs one machine, at least one spawn and one lossLine (it has 1, 1 and 2)" },
        { A, $$"""{ {{ZombieFlags}}, "items": [ { "kind": "machine", "position": [0, 0, 1], "target": [0, 0.5, 2.5] }, { "kind": "lossLine", "position": [0, 0, 4] } ] }""", "levels/layouts/a.json: items: a zombie level needs one machine, at least one spawn and one lossLine (it has 1, 0 and 1)" },
        { A, ZombieLevel(", { \"kind\": \"spawn\", \"position\": [0, 0, 12], \"showLine\": true }"), "levels/layouts/a.json: items[3].showLine: only a lossLine has showLine, not a spawn" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3] }, { "kind": "spawn", "position": [0, 0, 12] } ] }""", "levels/layouts/a.json: isZombieLevel: spawns, a lossLine and spawnInterval belong on a zombie level (isZombieLevel true)" },
        { A, """{ "spawnInterval": 2, "items": [ { "kind": "cup", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: isZombieLevel: spawns, a lossLine and spawnInterval belong on a zombie level (isZombieLevel true)" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 3], "power": 10 } ] }""", "levels/layouts/a.json: items[0].power: only a machine has a power, not a cup" },
        { A, """{ "items": [ { "kind": "net", "position": [0, 0, 3] } ] }""", "levels/layouts/a.json: items: a level won by filling its goals needs a goal besides its pads, rings, rackets and nets" },
        { A, """{ "items": [ { "kind": "cup", "position": [0, 0, 6] }, { "kind": "net", "position": [0, 0, 3], "target": [0, 0, 5] } ] }""", "levels/layouts/a.json: items[1].target: only a pad, a ring, a racket or a machine has a target, not a net" },
        { B, TwoColours(0, 2), "levels/layouts/b.json: items[1].colour: 2 is not one of the level's 2 colours (0 to 1)" },
        { B, TwoColours(0, 0), "levels/layouts/b.json: items: a 2-colour level needs one coloredBasket of colour 0, and has 2" },
        { B, TwoColours(1, 1), "levels/layouts/b.json: items: a 2-colour level needs one coloredBasket of colour 0, and has 0" },
        { B, """{ "multicolour": { "colours": 4 }, "items": [] }""", "levels/layouts/b.json: multicolour.colours: must be 2 or 3, got 4" },
        { B, """{ "multicolour": { "colours": 2, "flags": true }, "items": [] }""", "levels/layouts/b.json: multicolour.flags: unknown field (known: colours, ballFlags)" },
        { B, """{ "multicolour": { "colours": 2, "ballFlags": "yes" }, "items": [] }""", "levels/layouts/b.json: multicolour.ballFlags: must be true or false, got the text \"yes\"" },
        { Catalogue, null, "levels/catalogue.json: missing" },
        { Catalogue, Levels("""{ "id": 1, "balls": 3, "layout": "a" }, { "id": 1, "balls": 4, "layout": "b" }"""), "levels/catalogue.json: levels[1].id: 1 is already the id of levels[0]" },
        { Catalogue, Levels("""{ "id": 1, "balls": 3, "layout": "a" }, { "id": 3, "balls": 4, "layout": "b" }"""), "levels/catalogue.json: levels: ids must run from 1 to 2 without gaps, and 2 is missing" },
        { Catalogue, Levels("""{ "id": 0, "balls": 3, "layout": "a" }"""), "levels/catalogue.json: levels[0].id: must be 1 or more, got 0" },
        { Catalogue, Levels("""{ "id": 1, "balls": -1, "layout": "a" }"""), "levels/catalogue.json: levels[0].balls: must be from 1 to 50, got -1" },
        { Catalogue, Levels("""{ "id": 1, "balls": 0, "layout": "a" }"""), "levels/catalogue.json: levels[0].balls: must be from 1 to 50, got 0" },
        { Catalogue, Levels("""{ "id": 1, "balls": 51, "layout": "a" }"""), "levels/catalogue.json: levels[0].balls: must be from 1 to 50, got 51" },
        { Catalogue, Levels("""{ "id": 1, "balls": 2000000000, "layout": "a" }"""), "levels/catalogue.json: levels[0].balls: must be from 1 to 50, got 2000000000" },
        { Catalogue, Levels("""{ "id": 1, "balls": 1e30, "layout": "a" }"""), "levels/catalogue.json: levels[0].balls: must be a whole number, got 1e30" },
        { Catalogue, Levels("""{ "id": 1, "balls": "three", "layout": "a" }"""), "levels/catalogue.json: levels[0].balls: must be a whole number, got the text \"three\"" },
        { Catalogue, Levels("""{ "id": 1, "balls": 2.5, "layout": "a" }"""), "levels/catalogue.json: levels[0].balls: must be a whole number, got 2.5" },
        { Catalogue, Levels("""{ "id": 1, "layout": "a" }"""), "levels/catalogue.json: levels[0].balls: missing" },
        { Catalogue, Levels("""{ "id": 1, "balls": 3, "layout": "a" }, { "id": 2, "balls": 3, "layout": "c" }"""), "levels/catalogue.json: levels[1].layout: no layout 'c' (expected layouts/c.json)" },
        { Catalogue, Levels(""), "levels/catalogue.json: levels: lists no level" },
        { Catalogue, """{ "levels": { "id": 1 } }""", "levels/catalogue.json: levels: must be a list of levels, got an object" },
    };

    /// <summary>
    /// The other files stay good in each case, so the message must come from the one that was
    /// replaced. Where a text breaks two rules, the expected message also fixes which check comes
    /// first: a layout with the field isCupBasedLevl and an empty items list is refused for the
    /// unknown field, and a set-up with 4 colours and no items for the number of colours.
    /// Reordering the loader's checks can therefore fail cases here without any rule having
    /// changed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenInputs))]
    public void BrokenDataIsRejectedWithTheFileTheEntryAndTheField(string file, string? text, string message)
    {
        // GoodFiles builds a new dictionary on each call, so a case can change its copy without
        // spoiling the next one.
        var files = GoodFiles();
        // Null means that the file is absent. Its key has to go, because storing a null text would
        // leave the file listed and test something else.
        if (text is null)
            files.Remove(file);
        else
            files[file] = text;

        // Assert.Throws wants exactly this type, so an exception of the JSON parser or a failed
        // lookup that escapes the loader fails the test instead of passing for a rejection.
        var error = Assert.Throws<LevelDataException>(() => LevelCatalogueLoader.LoadFrom(files));

        // The whole text is compared, including the lists of known names. A new kind, launcher,
        // coin trail or layout field therefore means editing the expected messages above as well.
        Assert.Equal(message, error.Message);
        // The exception also names the file by itself. When a level refers to a layout that does
        // not exist, that is the catalogue, where the reference is written, and not the absent
        // layout.
        Assert.Equal(file, error.File);
    }

    /// <summary>
    /// Layout a writes nothing but its items, so the other values read from it here are the
    /// loader's defaults. Layout b has a comma after its last item, which strict JSON forbids, so
    /// the test also shows that hand-written files may end a list that way.
    /// </summary>
    [Fact]
    public void TheGoodFilesLoadWithTheDefaultsFilledIn()
    {
        var catalogue = LevelCatalogueLoader.LoadFrom(GoodFiles());

        // The entries compare by value and in order: id, balls, then the layout's name without
        // folder or extension.
        Assert.Equal([new LevelEntry(1, 3, "a"), new LevelEntry(2, 4, "b")], catalogue.Levels);
        var a = catalogue.LayoutOf(1);
        // These two flags are true unless the file says otherwise. A plain level is won by filling
        // its goals with the player's own ball, and special levels have to switch the flags off.
        Assert.True(a.isCupBasedLevel);
        Assert.True(a.isNeedMainBall);
        // The flags are joined with "or", so a single one that defaults to true is enough to fail
        // the check.
        Assert.False(a.isBonusLevel || a.isEndWithTimer || a.LastLevel || a.isZombieLevel || a.ShowDancingCrowd || a.isHaveSpeachBubble);
        // Without a bubble the text is empty rather than null.
        Assert.Equal("", a.SpeachBubbleText);
        Assert.Null(a.Multicolour);
        Assert.Equal(CoinPath.None, a.CoinPath);
        Assert.Equal(BallLauncherKind.Swipe, a.Launcher);
        // An item written with just its kind and position stands unturned at scale 1. The colour
        // is null, not 0, because 0 is a real colour.
        Assert.Equal(new PlacedItem(GoalKind.Cup, new Vector3(0f, 0f, 3f), Vector3.Zero, 1f, null), Assert.Single(a.Items));
        var b = catalogue.LayoutOf(2);
        Assert.Equal(new MulticolourSetup(2, true), b.Multicolour);
        // A missing colour becomes -1, which no valid basket has, so it cannot pass for colour 0.
        Assert.Equal([0, 1], b.Items.Select(i => i.Colour ?? -1));
    }

    /// <summary>
    /// The values written here differ from the defaults in the test above, so a field that the
    /// loader skipped would come back as its default and fail. The text also carries a // comment,
    /// which the loader must accept.
    /// </summary>
    [Fact]
    public void EveryFieldIsReadAsWritten()
    {
        var files = GoodFiles();
        // The rules that tie fields together apply to this text as well. It is not won by its
        // goals, so it needs the timer, and the timer needs seconds above 0. The speech bubble
        // needs its text, and the coin trail needs a basket or a target, which the first item
        // provides. Removing one of these makes the load fail before any value is compared.
        files[A] = """
            {
              // A comment, as hand-written files have.
              "isCupBasedLevel": false, "isNeedMainBall": false, "isBonusLevel": true, "isEndWithTimer": true,
              "EndAfterSeconds": 12.5, "LastLevel": true, "ShowDancingCrowd": true,
              "isHaveSpeachBubble": true, "SpeachBubbleText": "4", "coinPath": "throughRings", "launcher": "jump",
              "items": [
                { "kind": "target", "position": [-2.5, 0.5, 7], "rotation": [0, 30, 5], "scale": 1.5 },
                { "kind": "cup", "position": [0, 0, 3], "variation": { "IsChangePosition": true, "IsMoveing_Vertical": true,
                  "StaticChangeScale": true, "RandomSpeedMovement": true, "CanPlayAlone": true } },
                { "kind": "cup", "position": [1, 0, 3], "variation": { "IsMoveing_Horizontal": true, "UpAndDown_scaling": true,
                  "RandomVirtecalMovingOrStaticScale": true, "RandomSelection": true } },
                { "kind": "pad", "position": [3, 0, 4], "rotation": [0, 45, 0], "scale": 0.5, "target": [3.5, 1, 8] }
              ]
            }
            """;

        var a = LevelCatalogueLoader.LoadFrom(files).LayoutOf(1);

        // The layout's own Items go back into the expected value because record equality compares
        // that member with its own Equals, which for ordinary lists means being the same object.
        // This line therefore checks everything but the items, and the lines below compare those
        // one by one.
        Assert.Equal(new LevelLayout("a", false, false, true, true, 12.5f, true, false, true, true, "4", null, a.Items, BallLauncherKind.Jump) { CoinPath = CoinPath.ThroughRings }, a);
        Assert.Equal(new PlacedItem(GoalKind.Target, new Vector3(-2.5f, 0.5f, 7f), new Vector3(0f, 30f, 5f), 1.5f, null), a.Items[0]);
        // The nine flags stand in the order in which the loader's message lists the known
        // variation fields. The first cup sets the odd places and the second the even ones, so
        // each flag is read once as true and once as false, and mixing up two neighbours fails.
        Assert.Equal(new ItemVariation(true, false, true, false, true, false, true, false, true), a.Items[1].Variation);
        Assert.Equal(new ItemVariation(false, true, false, true, false, true, false, true, false), a.Items[2].Variation);
        // The two nulls are the colour and the variation; the target comes after them. A pad keeps
        // its rotation and scale, unlike an eggTower, which is refused when it has either.
        Assert.Equal(new PlacedItem(GoalKind.Pad, new Vector3(3f, 0f, 4f), new Vector3(0f, 45f, 0f), 0.5f, null, null, new Vector3(3.5f, 1f, 8f)), a.Items[3]);
        // There are four items but three goals: the target and the two cups count, the pad does
        // not.
        Assert.Equal(3, a.GoalCount);
    }

    [Fact]
    public void AZombieLevelIsReadAsWritten()
    {
        var files = GoodFiles();
        // The search text includes the closing brace, so showLine can go in as the last field of
        // the item. Only the loss line stands at [0, 0, 4], so no other item is touched. The
        // second spawn is added after the loss line and becomes items[3].
        files[A] = ZombieLevel(", { \"kind\": \"spawn\", \"position\": [-3, 0, 11] }").Replace("\"position\": [0, 0, 4] }", "\"position\": [0, 0, 4], \"showLine\": true }");

        var a = LevelCatalogueLoader.LoadFrom(files).LayoutOf(1);

        Assert.True(a.isZombieLevel);
        Assert.Equal(2f, a.SpawnInterval);
        Assert.Equal(20f, a.EndAfterSeconds);
        // Items keep the order of the file. The indexes used below, and those in the error
        // messages, depend on it.
        Assert.Equal([GoalKind.Machine, GoalKind.Spawn, GoalKind.LossLine, GoalKind.Spawn], a.Items.Select(i => i.Kind));
        Assert.Equal(new PlacedItem(GoalKind.LossLine, new Vector3(0f, 0f, 4f), Vector3.Zero, 1f, null, ShowLine: true), a.Items[2]);
        Assert.Equal(new Vector3(-3f, 0f, 11f), a.Items[3].Position);
        // The same level without showLine, to show that the field is false when left out and that
        // the true above really came from the file.
        var plain = GoodFiles();
        plain[A] = ZombieLevel();
        Assert.False(LevelCatalogueLoader.LoadFrom(plain).LayoutOf(1).Items[2].ShowLine);
        // Machines, spawns and loss lines are not goals, so the count is zero even with four
        // items; such a level is won by lasting out its timer.
        Assert.Equal(0, a.GoalCount);
    }

    /// <summary>Each case: the file replaced and its text, every value at the edge of its range.</summary>
    public static TheoryData<string, string> EdgeInputs => new()
    {
        { A, """{ "items": [ { "kind": "cup", "position": [-6, 0, 0], "rotation": [-360, 360, 0], "scale": 0.25 } ] }""" },
        { A, """{ "items": [ { "kind": "can", "position": [6, 5, 12], "scale": 4 } ] }""" },
        { A, """{ "isCupBasedLevel": false, "isEndWithTimer": true, "EndAfterSeconds": 600, "items": [ { "kind": "target", "position": [0, 0, 3] } ] }""" },
        { A, Cups(64) },
        { A, ZombieLevel(flags: ZombieFlags.Replace("\"spawnInterval\": 2", "\"spawnInterval\": 0.5")) },
        { A, ZombieLevel(flags: ZombieFlags.Replace("\"spawnInterval\": 2", "\"spawnInterval\": 30")) },
        { A, """{ "isCupBasedLevel": false, "isEndWithTimer": true, "EndAfterSeconds": 5, "items": [ { "kind": "pad", "position": [6, 5, 12], "target": [-6, 0, 0] } ] }""" },
        { Catalogue, Levels("""{ "id": 1, "balls": 1, "layout": "a" }, { "id": 2, "balls": 50, "layout": "b" }""") },
    };

    /// <summary>
    /// The counterpart of the broken cases: the limits themselves are allowed. A scale of 0.25 or
    /// 4, 600 seconds, 64 goals, an interval of 0.5 or 30 and 1 or 50 balls must load, while a
    /// scale of 4.01, 601 seconds, 65 goals, an interval of 0.1 and 0 or 51 balls are refused. A
    /// comparison that shuts out its own limit fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgeInputs))]
    public void ValuesAtTheEdgesOfTheirRangesAreAccepted(string file, string text)
    {
        var files = GoodFiles();
        files[file] = text;

        var catalogue = LevelCatalogueLoader.LoadFrom(files);

        // What matters is that LoadFrom did not throw; the count confirms that both levels came
        // through, the edited one and its neighbour.
        Assert.Equal(2, catalogue.Count);
    }

    /// <summary>
    /// A folder on disk and the embedded data must give equal results, so that a level tried out
    /// from a folder plays as it would when shipped.
    /// </summary>
    [Fact]
    public void AFolderLaidOutAsTheShippedOneLoadsTheSameCatalogue()
    {
        using var folder = new ShippedLevelFolder();

        var fromFolder = LevelCatalogueLoader.LoadFolder(folder.Path);
        var shipped = LevelCatalogueLoader.LoadEmbedded();

        // The entries are compared first, so the loop below can use one list of entries to look up
        // layouts in both catalogues.
        Assert.Equal(shipped.Levels, fromFolder.Levels);
        foreach (var entry in shipped.Levels)
        {
            // Two loads make two separate Items lists, and record equality would call them
            // different even with equal contents. Both copies get an empty list in that place, so
            // this line compares the remaining fields and the next one the items, in order.
            Assert.Equal(shipped.LayoutOf(entry) with { Items = [] }, fromFolder.LayoutOf(entry) with { Items = [] });
            Assert.Equal(shipped.LayoutOf(entry).Items, fromFolder.LayoutOf(entry).Items);
        }
    }

    [Fact]
    public void AFaultInAFolderIsReportedAgainstTheFileOnDisk()
    {
        using var folder = new ShippedLevelFolder();
        // The scale goes in front of the position, so the text stays valid JSON and the fault gets
        // as far as the range check. The number still fits in a float, so it is refused for its
        // range and not as infinite.
        folder.Edit(folder.LayoutPath("level04"), "\"position\"", "\"scale\": 1e30, \"position\"");

        var error = Assert.Throws<LevelDataException>(() => LevelCatalogueLoader.LoadFolder(folder.Path));

        // For a folder the message begins with the file's path on disk instead of the levels/ key
        // seen in the in-memory cases, so an author can open the file straight away. The rest is
        // the same text that Scaled("1e30") gives.
        Assert.Equal(folder.LayoutPath("level04") + ": items[0].scale: must be from 0.25 to 4, got 1E+30", error.Message);
    }

    /// <summary>
    /// Each case stops the loader at a different point: before it finds the folder, at the
    /// catalogue, or at the first layout that the catalogue names.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("catalogue")]
    [InlineData("layouts")]
    public void AMissingFolderOrFileIsOneMessage(string missing)
    {
        using var folder = new ShippedLevelFolder();
        // With the layouts gone, no level can find its file, yet the message names levels[0]
        // alone: the loader stops at the first fault and does not collect them all.
        var expected = missing switch
        {
            "folder" => folder.Path + "-gone: no such folder",
            "catalogue" => folder.CataloguePath + ": missing",
            _ => folder.CataloguePath + ": levels[0].layout: no layout 'level01' (expected layouts/level01.json)",
        };
        // The "folder" case deletes nothing. It passes a path with "-gone" added, where no folder
        // exists, so the copy itself stays whole.
        switch (missing)
        {
            case "catalogue": File.Delete(folder.CataloguePath); break;
            // Removes the directory with all its files, found through the path of one layout,
            // while the catalogue stays and still refers to them.
            case "layouts": Directory.Delete(Path.GetDirectoryName(folder.LayoutPath("level01"))!, recursive: true); break;
        }

        var error = Assert.Throws<LevelDataException>(() => LevelCatalogueLoader.LoadFolder(missing == "folder" ? folder.Path + "-gone" : folder.Path));

        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void TheShippedCatalogueOpensWithTheElevenFirstLevelsAndRunsInOrder()
    {
        var catalogue = LevelCatalogueLoader.LoadEmbedded();

        // This is only a lower bound, so levels can be added at the end without touching the test.
        Assert.InRange(catalogue.Count, 40, int.MaxValue);
        // The ids are compared in list order, so they must be sorted as well as free of gaps: a
        // list that reads 1, 3, 2 has no gap and still fails here.
        Assert.Equal(Enumerable.Range(1, catalogue.Count), catalogue.Levels.Select(l => l.Id));
        // The format pads the number to two digits, so the names run from level01 to level11.
        // Moving one of these levels, or putting a new one among them, fails here even if the ids
        // are renumbered correctly.
        Assert.Equal(Enumerable.Range(1, 11).Select(i => $"level{i:00}"), catalogue.Levels.Take(11).Select(l => l.Layout));
        Assert.All(catalogue.Levels, l => Assert.True(catalogue.Layouts.ContainsKey(l.Layout)));
    }

    [Fact]
    public void EveryThrownAtGoalStandsWithinTheSwipesReachInTheStadium()
    {
        var catalogue = LevelCatalogueLoader.LoadEmbedded();
        // The swipe's aim snaps back past the stadium's far boards, and a goal needs its aim a little beyond it;
        // a goal further back is reached only off a racket that serves it.
        const float FarthestGoal = 8.5f;
        // Collects each goal that is too far back, as text, from the levels played by swiping;
        // levels with the drag or jump launcher are left out. A goal is excused when some racket
        // on its level aims at a point less than 1.5 units from it. A cup at z 9 passes with a
        // racket target at the same x and height and z 8, a distance of 1, but is listed with a
        // target at z 7, a distance of 2.
        var tooFar = catalogue.Levels
            .Select(l => (Name: l.Layout, Layout: catalogue.LayoutOf(l)))
            .Where(l => l.Layout.Launcher == BallLauncherKind.Swipe)
            .SelectMany(l => l.Layout.Items
                .Where(i => i.Kind is GoalKind.Cup or GoalKind.Basket or GoalKind.Can or GoalKind.Target or GoalKind.ColoredBasket)
                .Where(i => i.Position.Z > FarthestGoal && !l.Layout.Items.Any(r => r.Kind == GoalKind.Racket && r.Target is { } t && Vector3.Distance(t, i.Position) < 1.5f))
                .Select(i => $"{l.Name} {i.Kind} at z {i.Position.Z}"));
        // On failure, Assert.Empty shows what the collection holds, so the report names the
        // layout, the kind and the z of the goals at fault.
        Assert.Empty(tooFar);
    }

    [Fact]
    public void TheLevelsTheGameSinglesOutByNumberAreTheOnesMadeForIt()
    {
        var catalogue = LevelCatalogueLoader.LoadEmbedded();
        // Looks a level up by its id, not by its place in the list. Single throws when the id is
        // absent or used twice, so a short catalogue fails here as well.
        LevelLayout At(int id) => catalogue.LayoutOf(catalogue.Levels.Single(l => l.Id == id));

        // The machine's salvo rule names these numbers.
        Assert.All((int[])[12, 22, 33], id => Assert.True(At(id).isZombieLevel, $"level {id} is no zombie defence"));
        // These show the bonus bubble on every visit.
        Assert.All((int[])[21, 26, 34], id => Assert.True(At(id).isBonusLevel, $"level {id} is no bonus level"));
        // Its plain bubble is kept hidden, so it has one to hide.
        Assert.True(At(9).isHaveSpeachBubble);
    }

    /// <summary>
    /// Several of the counts below are exact: one net-goal level, two rallies, three climbs, three
    /// zombie levels and one plain survival level. Adding a level of one of these kinds to the
    /// catalogue means raising its number here.
    /// </summary>
    [Fact]
    public void TheShippedLevelsCoverEveryKindOfLevel()
    {
        var catalogue = LevelCatalogueLoader.LoadEmbedded();
        var layouts = catalogue.Levels.Select(catalogue.LayoutOf).ToList();
        var kinds = layouts.SelectMany(l => l.Items).Select(i => i.Kind).ToHashSet();

        // The sets must match in full, so a new member of GoalKind fails the test until some
        // shipped level uses it. The same goes for the launchers on the next line.
        Assert.Equal(Enum.GetValues<GoalKind>().ToHashSet(), kinds);
        Assert.Equal(Enum.GetValues<BallLauncherKind>().ToHashSet(), layouts.Select(l => l.Launcher).ToHashSet());
        Assert.Contains(layouts, l => l.Multicolour?.Colours == 2);
        Assert.Contains(layouts, l => l.Multicolour?.Colours == 3);
        // Single checks that there is exactly one such level and also returns it, for the flags
        // below and for the survival check further down.
        var netGoal = Assert.Single(layouts, l => l.Items.Any(i => i.Kind == GoalKind.NetGoal));
        Assert.False(netGoal.isCupBasedLevel || netGoal.isEndWithTimer || netGoal.isNeedMainBall);
        var climbs = layouts.Where(static l => l.Items.Any(static i => i.Kind == GoalKind.EggTower)).ToList();
        Assert.Equal(3, climbs.Count);
        Assert.All(climbs, static c => Assert.False(c.isCupBasedLevel || c.isEndWithTimer || c.isNeedMainBall));
        // Exactly one of the three climbs is a bonus level.
        Assert.Single(climbs, static c => c.isBonusLevel);
        var rallies = layouts.Where(static l => l.Items.Any(static i => i.Kind == GoalKind.TennisCourt)).ToList();
        Assert.Equal(2, rallies.Count);
        Assert.All(rallies, static t => Assert.False(t.isCupBasedLevel || t.isEndWithTimer || t.isNeedMainBall));
        var zombies = layouts.Where(static l => l.isZombieLevel).ToList();
        Assert.Equal(3, zombies.Count);
        Assert.All(zombies, static z => Assert.False(z.isCupBasedLevel || z.isNeedMainBall));
        Assert.All(zombies, static z => Assert.True(z.isEndWithTimer && z.EndAfterSeconds > 0f));
        // What is left once the net goal, the rallies, the zombie levels and the climbs are taken
        // away must be a single level that is not won by its goals. It can then only be won by
        // lasting out its clock, which the next two lines confirm. A new way of winning needs its
        // own group here, or its levels would be counted as survival.
        var survival = Assert.Single(layouts, l => !l.isCupBasedLevel && l != netGoal && !rallies.Contains(l) && !zombies.Contains(l) && !climbs.Contains(l));
        Assert.True(survival.isEndWithTimer);
        Assert.True(survival.EndAfterSeconds > 0f);
        // A bubble is a hint now and then, not a lecture on every level.
        Assert.InRange(layouts.Count(l => l.isHaveSpeachBubble), 2, layouts.Count / 3);
        Assert.Contains(layouts, l => l.CoinPath == CoinPath.Straight);
        Assert.Contains(layouts, l => l.CoinPath == CoinPath.ThroughRings);
        // The first level must stay the simplest one: a single item, and that item a cup.
        Assert.Single(layouts[0].Items);
        Assert.Equal(GoalKind.Cup, layouts[0].Items[0].Kind);
    }

    /// <summary>
    /// The order of the branches matters. Levels won by their goals come first and are measured
    /// against the goal count; with 3 goals, a plain one gives 5 to 7 balls, and one with a clock
    /// or a bonus round 5 to 13. The others are not measured against goals: a rally has the number
    /// fixed by its player's constant, a climb has 1, and the rest have at least 5. A bonus climb
    /// skips the first branch because it is not cup-based.
    /// </summary>
    [Fact]
    public void EveryShippedLevelGivesMoreBallsThanGoalsButNotTooMany()
    {
        var catalogue = LevelCatalogueLoader.LoadEmbedded();

        foreach (var level in catalogue.Levels)
        {
            // GoalCount leaves out helpers such as pads, so adding one to a level does not call
            // for more balls.
            var goals = catalogue.LayoutOf(level).GoalCount;
            var layout = catalogue.LayoutOf(level);
            // Against a clock, or on a bonus round, balls must last until the end, not just fill the goals.
            if (layout.isCupBasedLevel && (layout.isEndWithTimer || layout.isBonusLevel))
                Assert.InRange(level.Balls, goals + 2, goals + 10);
            else if (layout.isCupBasedLevel)
                Assert.InRange(level.Balls, goals + 2, goals + 4);
            else if (catalogue.LayoutOf(level).Items.Any(i => i.Kind == GoalKind.TennisCourt))
                Assert.Equal(TennisMobileAsset.TennisMobile_PlayerClone.Balls, level.Balls);
            else if (catalogue.LayoutOf(level).Items.Any(static i => i.Kind == GoalKind.EggTower))
                // A climb throws nothing; its one ball is the catalogue's placeholder.
                Assert.Equal(1, level.Balls);
            else
                Assert.True(level.Balls >= 5, $"level {level.Id} is a survival level and needs balls to play with");
        }
    }

    /// <summary>
    /// The loader itself accepts up to 600 seconds, so this tighter limit is kept only by this
    /// test, and only for the shipped levels. A clock of 75 seconds would load without complaint
    /// and start out showing 15.
    /// </summary>
    [Fact]
    public void EveryShippedClockFitsTheSecondsItShows()
    {
        var catalogue = LevelCatalogueLoader.LoadEmbedded();

        // The countdown shows seconds only, so a minute or more would read as a few seconds.
        Assert.All(catalogue.Levels.Select(catalogue.LayoutOf).Where(static l => l.isEndWithTimer),
            static l => Assert.True(l.EndAfterSeconds < 60f, $"{l.Name} runs {l.EndAfterSeconds} s"));
    }

    /// <summary>Every shipped goal stands where the player can see it and reach it, and no two overlap.</summary>
    [Fact]
    public void EveryShippedGoalIsInSightAndApartFromTheOthers()
    {
        // The picture limits are tested through the real court's camera in a headless world, so no
        // window is needed. Moving or turning that camera can push shipped goals out of bounds
        // here without any level having changed.
        StaticState.ResetAll();
        _ = new HeadlessHost();
        var camera = StadiumCourt.Build().Camera.GetComponent<Camera>()!;
        var catalogue = LevelCatalogueLoader.LoadEmbedded();

        foreach (var level in catalogue.Levels)
        {
            // A pad's landing spot needs the same room as the things standing on the court (a ring's
            // is usually a goal's own place).
            var spots = new List<(string Name, Vector3 At, bool Can)>();
            // Items of all kinds take part, not just goals, so a net or a machine also needs its
            // own room and must be in sight.
            var items = catalogue.LayoutOf(level).Items;
            for (var i = 0; i < items.Count; i++)
            {
                // The name is the item's place in the layout file, so a failure leads straight to
                // the entry to move.
                spots.Add(($"items[{i}]", items[i].Position, items[i].Kind == GoalKind.Can));
                // Rings, rackets and machines have targets too, but only a pad's is added as a
                // spot. Its last value is false, so a landing spot next to a can gets none of the
                // leeway that cans have among themselves.
                if (items[i] is { Kind: GoalKind.Pad, Target: { } target })
                    spots.Add(($"items[{i}].target", target, false));
            }
            for (var i = 0; i < spots.Count; i++)
            {
                // Tests a point half a unit above the spot, so it is the body of the thing that
                // must be in view and not its foot. Viewport coordinates run from 0 to 1 across
                // the picture, so the limits keep a margin of 8 % at each side and wider ones at
                // top and bottom.
                var p = camera.WorldToViewportPoint(spots[i].At + new Vector3(0f, 0.5f, 0f));
                Assert.True(p.X is > 0.08f and < 0.92f && p.Y is > 0.2f and < 0.85f, $"level {level.Id} {spots[i].Name} is out of the picture at {p}");
                // Starting at i + 1 compares each pair once and keeps a spot from being measured
                // against itself.
                for (var j = i + 1; j < spots.Count; j++)
                {
                    // Cans are built into rows and stacks, touching.
                    if (spots[i].Can && spots[j].Can)
                        continue;
                    // The distance is taken on the ground, from x and z, so things placed one
                    // above the other count as overlapping. Spots at (0, 3) and (1, 3) are 1 apart
                    // and fail, while (0, 3) and (0.8, 4) are about 1.28 apart and pass.
                    var gap = new Vector2(spots[i].At.X - spots[j].At.X, spots[i].At.Z - spots[j].At.Z).Length();
                    Assert.True(gap > 1.1f, $"level {level.Id} {spots[i].Name} and {spots[j].Name} stand on each other");
                }
            }
        }
    }
}
