namespace Game;

/// <summary>The paint bottle: no damage on landing, but a splash of paint over the view for the row's time.</summary>
public class ThrowBottleLogic : ThrowBaseLogic
{
    public const string BottleSound = "Audio/Monster/assault/Bottle_attack";

    public override void BombEffect()
    {
        var splash = CValue.sceneGame != null ? CValue.sceneGame._gameUI?._splashUI : null;
        if (splash != null) splash.Play(_duration / 1000f);
        CValue.managerAudio?.PlaySound(BottleSound, null, false);
    }
}
