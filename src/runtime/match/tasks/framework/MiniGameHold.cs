namespace Glimvex.Match;

/// <summary>
/// Counts the game seconds for which a condition holds (a button pressed, a card on the reader), the same at any
/// frame rate. By default letting go starts the count again; <see cref="KeepOnRelease"/> keeps what was held.
/// </summary>
public sealed class MiniGameHold
{
    public MiniGameHold(float requiredSeconds) => RequiredSeconds = requiredSeconds;

    /// <summary>Seconds the condition must hold; zero or less is reached on the first held frame.</summary>
    public float RequiredSeconds { get; set; }

    /// <summary>Keep the seconds held so far when the condition breaks, in place of starting again.</summary>
    public bool KeepOnRelease { get; set; }

    public float HeldSeconds { get; private set; }

    public bool IsHolding { get; private set; }

    /// <summary>The hold has been reached; it stays so until <see cref="Reset"/>.</summary>
    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress => RequiredSeconds <= 0f ? (IsDone ? 1f : 0f) : Math.Clamp(HeldSeconds / RequiredSeconds, 0f, 1f);

    /// <summary>The hold broke this frame, after it had started and before it was reached.</summary>
    public bool Broke { get; private set; }

    /// <summary>Adds this frame's time while <paramref name="holding"/>; answers true on the frame the hold is reached.</summary>
    public bool Update(bool holding)
    {
        Broke = false;
        if (IsDone) return false;
        if (!holding)
        {
            Broke = IsHolding;
            IsHolding = false;
            if (!KeepOnRelease) HeldSeconds = 0f;
            return false;
        }
        IsHolding = true;
        HeldSeconds += Time.DeltaTime;
        if (HeldSeconds < RequiredSeconds && RequiredSeconds > 0f) return false;
        IsDone = true;
        return true;
    }

    public void Reset()
    {
        HeldSeconds = 0f;
        IsHolding = false;
        IsDone = false;
        Broke = false;
    }
}
