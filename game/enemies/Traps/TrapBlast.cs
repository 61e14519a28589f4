namespace Game;

/// <summary>The blast shared by mines, gasoline cans and nitrogen cylinders.</summary>
public static class TrapBlast
{
    /// <summary>
    /// Hurts every live monster within the row's range of the trap with <paramref name="atk"/> (no falloff: the
    /// whole radius takes the full damage, the edge included) and pushes the bodies of those it kills with the
    /// row's force; a nitrogen blast freezes the survivors for the row's time. Then the effect, the vibration and
    /// the camera shake. Returns how many monsters were hurt.
    /// </summary>
    public static int Explode(TrapBaseLogic trap, TrapData data, float atk, E_Pool effect, bool freeze)
    {
        var pos = trap.transform.position;
        int hurt = 0;
        foreach (var m in trap.GetWillHurtMonsterLogics(data.Range))
        {
            bool ok = freeze ? m.HurtBombNC(atk, data.Power, pos, data.Range, data.Time) : m.HurtBomb(atk, data.Power, pos, data.Range);
            if (ok) hurt++;
        }
        CFunc.CreateParticalEffect(effect, trap.GetEffectParent(), trap.GetEffectPosition(), Vector3.Zero, false);
        CFunc.Vibrate(0.2f);
        CValue.sceneGame?.ShakeCamera();
        return hurt;
    }
}
