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
            ThrowBody(force, posBomb, radius);
        }
        return true;
    }

    /// <summary>
    /// The blast's push on a body it killed. The table's push numbers are read as a velocity change of
    /// force / <see cref="BlastSpeedDivisor"/> m/s at the blast, fading out to nothing at the radius and lifted
    /// from 3 units below the blast, given to every bone of the ragdoll so the body flies as one piece (a force
    /// on the heavy body bone alone barely moved it).
    /// </summary>
    void ThrowBody(float force, Vector3 posBomb, float radius)
    {
        if (_monsterAnim == null) return;
        var body = _monsterAnim.GetMonsterPart(E_MonsterPart.Body)?.GetRigidbody();
        if (body == null) return;
        var center = body.worldCenterOfMass;
        float dist = Vector3.Distance(center, posBomb);
        float scale = radius > 0 ? 1f - dist / radius : 1f;
        if (scale <= 0) scale = 0.1f; // hurt by the blast, so pushed a little even at its very edge
        var dir = VMath.Normalized(center - (posBomb - new Vector3(0, 3f, 0)));
        if (dir == Vector3.Zero) dir = VMath.Up;
        var dv = dir * (force / BlastSpeedDivisor * scale);
        foreach (var p in _monsterAnim.GetMonsterParts().Values)
        {
            var rb = p.GetRigidbody();
            if (rb != null && !rb.isKinematic) rb.AddForce(dv, ForceMode.VelocityChange);
        }
    }

    public const float BlastSpeedDivisor = 150f;

    /// <summary>A nitrogen blast: as <see cref="HurtBomb"/>, and a survivor is frozen for <paramref name="pauseTime"/> ms.</summary>
    public bool HurtBombNC(float atk, float force, Vector3 posBomb, float radius, float pauseTime)
    {
        if (!HurtBomb(atk, force, posBomb, radius)) return false;
        if (_hp > 0) AddBuffIceFrozen(pauseTime);
        return true;
    }
}
