namespace Tarnwick.Engine;

/// <summary>What kind of sound is synthesized for an audio event; its frequency sets each kind's pitch or colour.</summary>
public enum SoundKind
{
    /// <summary>A steady sine tone at the frequency (music beds, a ringing ear).</summary>
    Tone,

    /// <summary>A short sine beep at the frequency with a quick decay; looping, one beep at the start of every pass.</summary>
    Beep,

    /// <summary>A gunshot heard up close: a bright crack, a low body pitched at the frequency (lower is heavier and darker) and a noisy tail.</summary>
    Shot,

    /// <summary>A gunshot heard from afar: the crack dulled, the body and a longer tail darker.</summary>
    DistantShot,

    /// <summary>A small metallic click, ringing at the frequency (bolts, magazines, triggers, buttons).</summary>
    Click,

    /// <summary>A dull knock of wood or metal on something, thumping at the frequency (drawing a weapon, a drop, a landing body).</summary>
    Clunk,

    /// <summary>A step: a short soft thump and scuff whose colour follows the surface (the event's variant: 0 hard, 1 earth, 2 wood, 3 metal).</summary>
    Footstep,

    /// <summary>A blow on a body: a slap and a thump at the frequency.</summary>
    Impact,

    /// <summary>Air moved fast: band-passed noise swelling and fading around the frequency (a swing, a hiss of smoke).</summary>
    Whoosh,

    /// <summary>A metal body bouncing off the ground: two quick clinks at the frequency, the second softer.</summary>
    Bounce,

    /// <summary>A blast: a deep boom at the frequency under a long rumbling noise tail.</summary>
    Explosion,
}
