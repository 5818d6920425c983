using System.Collections.Generic;

namespace Sound;

/// <summary>
/// The sound groups the game plays by name through <see cref="AudioManager"/>, and the music playlist.
/// Every one of them has a group in the sound bank ("sounds/game/soundGroups").
/// </summary>
public static class SoundNames
{
    /// <summary>The hammer strikes.</summary>
    public const string Tap = "tap";

    public const string GemHit = "gem_hit";
    public const string GemBroken = "gem_broken";
    public const string DirtHit = "dirt_hit";
    public const string DirtBroken = "dirt_broken";
    public const string TreasureHit = "treasure_hit";
    public const string UnbreakableHit = "unbreakable_hit";

    /// <summary>A treasure is found; the fanfare follows 1.8 s later.</summary>
    public const string ChestOpen = "chest_open";

    /// <summary>A treasure is found or added to a collection.</summary>
    public const string Fanfare = "fanfare";

    public const string Powerup = "powerup";
    public const string Upgrade = "upgrade";
    public const string UIButton = "uibutton";

    /// <summary>A screen or popup opens; it cuts off any strike sound still playing.</summary>
    public const string UIIn = "uiin";

    public const string UIOut = "uiout";

    /// <summary>The music playlist of the credits screen.</summary>
    public const string Playlist = "new playlist";

    /// <summary>Every sound group name above.</summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        Tap, GemHit, GemBroken, DirtHit, DirtBroken, TreasureHit, UnbreakableHit,
        ChestOpen, Fanfare, Powerup, Upgrade, UIButton, UIIn, UIOut,
    };
}
