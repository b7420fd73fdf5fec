namespace Pelvoro.Game.Services;

/// <summary>What a rewarded video pays for once it has been watched to the end.</summary>
public enum RewardPurpose
{
    /// <summary>The help after a ball reached the bottom row.</summary>
    Help,

    /// <summary>More hints for the game under way.</summary>
    Hints,
}
