/*
 * Supplies the templates that VfxManager clones into its pools; the manager only reads them and
 * never plays a template itself. Its GetTemplate maps each single-slot kind to one field, while
 * GetTemplates hands the two text arrays over whole. A single field may stay unset, which leaves
 * its kind with nothing to clone, but an unset array entry makes the manager's Awake throw once
 * its pools are filled.
 */
using Platform.Rendering;

namespace Managers;

/// <summary>The effect templates: one particle effect per kind, and lists of text effects drawn from at random.</summary>
public class VfxData
{
    public ParticleSystem? bloodExplosion;
    public ParticleSystem? robotBloodExplosion;
    public ParticleSystem? tentacleCollisionEffect;
    public ParticleSystem? tentacleSmallCollisionEffect;
    public ParticleSystem? bombExplosionEffect;
    public ParticleSystem? bulletCollisionEffect;
    public ParticleSystem? lightningExplosionEffect;
    public ParticleSystem? teleportBallEffect;
    public ParticleSystem? energyBulletMuzzleEffect;
    public ParticleSystem? energyBulletExplosionEffect;
    public ParticleSystem? featherExplosionEffect;

    public ParticleSystem? tarskLiquidExplosion_Default;
    public ParticleSystem? tarskLiquidExplosionDirection_Default;
    public ParticleSystem? tarskLiquidExplosion_Black;
    public ParticleSystem? tarskLiquidExplosionDirection_Black;
    public ParticleSystem? tarskLiquidExplosion_Red;
    public ParticleSystem? tarskLiquidExplosionDirection_Red;
    public ParticleSystem? tarskLiquidExplosion_Gray;
    public ParticleSystem? tarskLiquidExplosionDirection_Gray;
    public ParticleSystem? tarskLiquidExplosion_White;
    public ParticleSystem? tarskLiquidExplosionDirection_White;
    public ParticleSystem? tarskLiquidExplosion_Yellow;
    public ParticleSystem? tarskLiquidExplosionDirection_Yellow;
    public ParticleSystem? tarskLiquidExplosion_Purple;
    public ParticleSystem? tarskLiquidExplosionDirection_Purple;

    /// <summary>
    /// An empty list is accepted and its kind then plays nothing; a null entry inside a list is
    /// reported.
    /// </summary>
    public ParticleSystem?[] attentionText = [];
    public ParticleSystem?[] hitText = [];
    public ParticleSystem? missText;
}
