namespace Corvel.DuzuRura.Content;

/// <summary>What a layout can place on the court; the JSON names are the camel-case forms.</summary>
public enum GoalKind
{
    Cup,
    Basket,
    Can,
    Target,
    ColoredBasket,
    /// <summary>Not a goal: a jump pad that lobs a ball onto its target spot and takes it away there.</summary>
    Pad,
    /// <summary>Not a goal: a jump ring that lobs a ball flying through it onto its target, often a goal.</summary>
    Ring,
    /// <summary>Not a goal: a racket that a ball is thrown onto, which bounces it onto its target; a sideways swipe turns it.</summary>
    Racket,
    /// <summary>A net goal the level's ball machine shoots into; its fifth machine ball wins the level.</summary>
    NetGoal,
    /// <summary>Not a goal: the ball machine feeding a net goal, aimed by the player's finger.</summary>
    Machine,
    /// <summary>Not a goal: a low net across the court that a thrown ball must clear.</summary>
    Net,
    /// <summary>The whole tennis rally: court, both characters and the served balls; the level's only item.</summary>
    TennisCourt,
    /// <summary>Not a goal: a spot far down the court where zombies come on.</summary>
    Spawn,
    /// <summary>Not a goal: the line in front of the machine that a zombie must not cross.</summary>
    LossLine,
    /// <summary>Not a goal: the egg climb's tower, which the player turns under a bouncing egg; the egg above its top wins.</summary>
    EggTower,
}
