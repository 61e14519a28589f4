namespace Game;

// Blasts of mines, gasoline cans and nitrogen cylinders on a monster.
public partial class MonsterLogic
{
    /// <summary>
    /// A blast: the full damage; a monster it kills has its body thrown by the blast's force from
    /// <paramref name="posBomb"/> (fading out towards <paramref name="radius"/>, lifted a little). False when the
    /// monster cannot be hurt now.
    /// </summary>
    public bool HurtBomb(float atk, float force, Vector3 posBomb, float radius)
    {
        if (!HurtBlood(atk)) return false;
        if (_hp <= 0)
        {
            Die(false);
            var rb = _monsterAnim?.GetMonsterPart(E_MonsterPart.Body)?.GetRigidbody();
            if (rb != null) rb.AddExplosionForce(force, posBomb, radius, 3f);
        }
        return true;
    }

    /// <summary>A nitrogen blast: as <see cref="HurtBomb"/>, and a survivor is frozen for <paramref name="pauseTime"/> ms.</summary>
    public bool HurtBombNC(float atk, float force, Vector3 posBomb, float radius, float pauseTime)
    {
        if (!HurtBomb(atk, force, posBomb, radius)) return false;
        if (_hp > 0) AddBuffIceFrozen(pauseTime);
        return true;
    }
}
