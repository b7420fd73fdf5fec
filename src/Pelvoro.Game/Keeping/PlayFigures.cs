namespace Pelvoro.Game.Keeping;

/// <summary>
/// What one game (or one attempt at a map level) has done so far: the shots fired, the eggs that
/// burst in groups, the eggs that fell loose, the most that fell after one shot, and the seconds
/// of play, and the hints shown and earned. The shooter counts as it fires and lands; the controller counts the time. Plain
/// numbers, so counting allocates nothing; a count stops at the largest 32-bit number instead of
/// wrapping round to a negative one (a game continued from a file may start near it).
/// </summary>
public sealed class PlayFigures
{
    public int Shots;

    /// <summary>Eggs that burst in groups of three or more.</summary>
    public int Burst;

    /// <summary>Eggs that fell because they hung from nothing.</summary>
    public int Dropped;

    /// <summary>The most eggs that fell after one shot.</summary>
    public int LongestFall;

    /// <summary>Seconds of play, pauses and panels left out.</summary>
    public float Seconds;

    /// <summary>Hints shown so far, and hints earned by a rewarded video beyond the game's own.</summary>
    public int Hints;

    public int HintsEarned;

    /// <summary><paramref name="count"/> and <paramref name="more"/> (not negative), held at <see cref="int.MaxValue"/>.</summary>
    public static int Add(int count, int more) => (int)Math.Min((long)count + more, int.MaxValue);

    /// <summary>A shot has been fired.</summary>
    public void Fired() => Shots = Add(Shots, 1);

    /// <summary>A group of <paramref name="count"/> burst.</summary>
    public void Bursts(int count) => Burst = Add(Burst, count);

    /// <summary>A shot has landed and <paramref name="fell"/> eggs came loose.</summary>
    public void Fell(int fell)
    {
        Dropped = Add(Dropped, fell);
        if (fell > LongestFall)
        {
            LongestFall = fell;
        }
    }

    public void CopyFrom(PlayFigures other)
    {
        Shots = other.Shots;
        Burst = other.Burst;
        Dropped = other.Dropped;
        LongestFall = other.LongestFall;
        Seconds = other.Seconds;
        Hints = other.Hints;
        HintsEarned = other.HintsEarned;
    }
}
