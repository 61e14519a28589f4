namespace Game;

/// <summary>The paint bottle: no damage on landing, but a splash of paint over the view for the row's time.</summary>
public class ThrowBottleLogic : ThrowBaseLogic
{
    public const string BottleSound = "Audio/Monster/assault/Bottle_attack";

    /// <summary>Plays the battle interface's splash layer for the given seconds; the battle interface sets it.</summary>
    public static Action<float>? PlaySplash;

    public static int SplashCount { get; private set; }

    public override void BombEffect()
    {
        SplashCount++;
        PlaySplash?.Invoke(_duration / 1000f);
        CValue.managerAudio?.PlaySound(BottleSound, null, false);
    }
}
