/*
 * Plays sound effects through the single source inherited from SoundPlayer. Each public method
 * pairs one clip field with a fixed volume and hands both to Effect, except nBurstieDie, which
 * goes through EffectAsIs and sets no volume. Both helpers return at once while source is null, so
 * a call then has no effect. The volume stays on the source between calls, so the order of effects
 * matters to nBurstieDie.
 */
using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// The effect player on "0sSFX": every effect plays once over whatever still rings. An effect sets the
/// one source's volume, which the sounds still ringing take too.
/// </summary>
public sealed class AudioSFX : SoundPlayer
{
    /// <summary>
    /// Nothing in this class assigns these clips. Each is played by the method whose name is the
    /// field's without the leading z, so zeBurn belongs to eBurn.
    /// </summary>
    public SoundClip? zeBlastCast, zeBlastHit, zeBounceCast, zeBounceHit, zeBurn, zeCutHit, zeHexCast, zeHexed, zePyreCast, zePyreHit,
        zeShieldOff, zeShieldOn, zeSplashCast, zeStun, zeSurgeCast, zeTeleAway, zeTeleReturn, zeWet, zeFrost, zeFrozen, zeTwister, zeCutCast,
        zoGem, zoAppear, zoPrize, zoHpUp, zoTonic, zoCake, zoChest, zoGate, zoPurchase, zoDenied, zgBump, zgHurt, zhBtn, zhBtnExit, zhBtnNext, zhSave,
        znDie, znBurstieDie, znBossDie, znCryyllicHit, znCryyllicDie, znSentryHit, znSentryDie, znBatDie, znBatHit, znCruncherDie, znCruncherHit,
        znCyclopsDie, znCyclopsHit, znFlapwickDie, znJelwadDie, znJelwadHit, znOgreDie, znOgreHit;

    /// <summary>
    /// Returned by reference, so the base class can change the count itself; AudioBGM hands over
    /// bgmCount instead, which keeps the two players' counts apart.
    /// </summary>
    protected override ref int Counter => ref Globals.sfxCount;

    void Effect(SoundClip? clip, float volume)
    {
        if (source == null) return;
        source.loop = false;
        // Written to the source rather than passed with the clip, so it outlasts this call until
        // another effect overwrites it.
        source.volume = volume;
        source.PlayOneShot(clip);
    }

    // Plays at whatever volume the effect before it left.
    void EffectAsIs(SoundClip? clip)
    {
        if (source == null) return;
        source.loop = false;
        source.PlayOneShot(clip);
    }

    /// <summary>
    /// Effect volumes are plain literals, so changing AudioBGM.div leaves them as they are.
    /// </summary>
    public void eBlastCast() => Effect(zeBlastCast, 0.2f);
    public void eBlastHit() => Effect(zeBlastHit, 0.2f);
    public void eBounceCast() => Effect(zeBounceCast, 0.2f);
    public void eBounceHit() => Effect(zeBounceHit, 0.2f);
    public void eBurn() => Effect(zeBurn, 0.2f);
    public void eCutHit() => Effect(zeCutHit, 0.2f);
    public void eHexCast() => Effect(zeHexCast, 0.2f);
    public void eHexed() => Effect(zeHexed, 0.2f);
    public void ePyreCast() => Effect(zePyreCast, 0.2f);
    public void ePyreHit() => Effect(zePyreHit, 0.2f);
    public void eShieldOff() => Effect(zeShieldOff, 0.2f);
    public void eShieldOn() => Effect(zeShieldOn, 0.2f);
    public void eSplashCast() => Effect(zeSplashCast, 0.2f);
    public void eStun() => Effect(zeStun, 0.2f);
    public void eSurgeCast() => Effect(zeSurgeCast, 0.2f);
    public void eTeleAway() => Effect(zeTeleAway, 0.2f);
    public void eTeleReturn() => Effect(zeTeleReturn, 0.2f);
    public void eWet() => Effect(zeWet, 0.2f);
    public void eFrost() => Effect(zeFrost, 0.2f);
    public void eFrozen() => Effect(zeFrozen, 0.2f);
    public void eTwister() => Effect(zeTwister, 0.2f);
    public void eCutCast() => Effect(zeCutCast, 0.2f);
    public void oGem() => Effect(zoGem, 0.2f);
    public void oAppear() => Effect(zoAppear, 0.2f);
    public void oPrize() => Effect(zoPrize, 0.5f);
    public void oHpUp() => Effect(zoHpUp, 0.2f);
    public void oTonic() => Effect(zoTonic, 0.2f);
    public void oCake() => Effect(zoCake, 0.2f);
    public void oChest() => Effect(zoChest, 0.2f);
    public void oGate() => Effect(zoGate, 0.2f);
    public void oPurchase() => Effect(zoPurchase, 0.2f);
    public void oDenied() => Effect(zoDenied, 0.2f);
    public void gBump() => Effect(zgBump, 0.2f);
    public void gHurt() => Effect(zgHurt, 0.2f);
    public void hBtn() => Effect(zhBtn, 0.2f);
    /// <summary>
    /// GameOverCode.QuitButton calls this and then, through RetryButton, eTeleAway. Both use 0.2,
    /// so the second leaves the first one's level alone.
    /// </summary>
    public void hBtnExit() => Effect(zhBtnExit, 0.2f);
    public void hBtnNext() => Effect(zhBtnNext, 0.2f);
    public void hSave() => Effect(zhSave, 0.2f);
    public void nDie() => Effect(znDie, 0.2f);
    /// <summary>
    /// Straight after eBurn this plays at 0.2, straight after nBossDie at 1.0.
    /// </summary>
    public void nBurstieDie() => EffectAsIs(znBurstieDie);
    /// <summary>
    /// Five times the usual 0.2, and a softer effect that follows pulls the ringing sound down to
    /// its own level.
    /// </summary>
    public void nBossDie() => Effect(znBossDie, 1.0f);
    public void nCryyllicHit() => Effect(znCryyllicHit, 0.2f);
    public void nCryyllicDie() => Effect(znCryyllicDie, 0.2f);
    public void nSentryHit() => Effect(znSentryHit, 0.5f);
    public void nSentryDie() => Effect(znSentryDie, 0.5f);
    public void nBatDie() => Effect(znBatDie, 0.5f);
    public void nBatHit() => Effect(znBatHit, 0.5f);
    public void nCruncherDie() => Effect(znCruncherDie, 0.5f);
    public void nCruncherHit() => Effect(znCruncherHit, 0.5f);
    public void nCyclopsDie() => Effect(znCyclopsDie, 1.0f);
    public void nCyclopsHit() => Effect(znCyclopsHit, 1.0f);
    public void nFlapwickDie() => Effect(znFlapwickDie, 0.5f);
    public void nJelwadDie() => Effect(znJelwadDie, 1.0f);
    public void nJelwadHit() => Effect(znJelwadHit, 1.0f);
    /// <summary>
    /// Death and hit share 0.7, so a death right after a hit does not shift the level of the hit
    /// still ringing.
    /// </summary>
    public void nOgreDie() => Effect(znOgreDie, 0.7f);
    public void nOgreHit() => Effect(znOgreHit, 0.7f);
}
