using Ragfield.Game.Services;

namespace Ragfield.Game.Content;

/// <summary>
/// Fills the audio controller's banks with clip ids ("recipe:variation" of the sound synthesiser, or
/// "music:NAME" for the music loops), at the indices the units, weapons and abilities address. Where
/// two callers share an index the clip suits both (a whoosh for a sword swing and an arrow's release).
/// <see cref="SoundClips"/> turns the ids into clips.
/// </summary>
public static class AudioBanks
{
    static string?[] Ids(params string[] ids) => ids;

    public static void Fill(AudioController a)
    {
        a.clipLength = id => SoundClips.TryGet(id)?.length ?? 0f;
        a.bgmClip = Ids("music:menu", "music:placement", "music:battle");
        // 0 class or unit button, 1 and 2 panel pops, 3 unit placed (it costs money), 4 refused
        a.fxClip = Ids("ui_click:0", "ui_pop:0", "ui_pop:1", "coin:0", "error_buzz:0");
        // 0 any hit on a body, 1 a spear running a body through, 2 a stone, 3 a kick, 4 a headbutt, 5 a chicken's death
        a.ingame = Ids("blunt_hit:0", "punch:1", "blunt_hit:2", "punch:2", "blunt_hit:3", "chicken_cluck:0");
        // 0 club swing and stone spikes bursting out, 1 second club swing, 2 the captain's shield throw
        a.stoneAge = Ids("blunt_hit:4", "blunt_hit:7", "arrow_whoosh:6");
        // 0 a sword's swing and an arrow's release, 1 the ballista's winding, 2 blade on blade, 3 a frame's creak, 4 a catapult's throw
        a.crusader = Ids("arrow_whoosh:0", "creak:0", "sword_clang:0", "creak:1", "blunt_hit:5");
        // 0 the reaper's swing and a mount's death, 1 second swing, 2 the hell rider's death, 3 the hell rider's arrival
        a.Hell = Ids("fire_whoosh:0", "fire_whoosh:1", "death_scream:3", "fire_whoosh:3");
        // 0 a death by fire, 1 a rifle butt, 2 cannon and tank shots, 3 a flintlock's shot, 4 a throw (grenades, bombs)
        a.Modern = Ids("death_scream:2", "punch:6", "cannon_boom:0", "shotgun:1", "arrow_whoosh:2");
        // 0 an axe biting, 1 second axe, 2 a thrown spear and a sword swing, 3 a bow's string
        a.viking = Ids("sword_clang:4", "sword_clang:5", "arrow_whoosh:3", "bow_twang:0");
        // 0 a sumo slap, 1 a minigun round, 2 a rifle shot, 3 and 4 a hero's punch (and the chicken gun's pop),
        // 5 a flash step, 6 a repulsor push and a thrown letter, 7 a laser rifle
        a.superHeroes = Ids("punch:3", "gunshot:2", "gunshot:0", "punch:4", "punch:5", "laser:2", "laser:3", "laser:1");
        a.chickenMan = Ids("chicken_cluck:1", "chicken_cluck:2");
        // death cries, picked at random (entry 2 also answers the reaper's spikes)
        a.VoiceDeath = Ids("death_grunt:0", "death_grunt:1", "death_scream:0", "death_grunt:2", "death_scream:1", "death_grunt:3");
        // 0 and 1 a cheer, 2 a dog's growl
        a.brigade = Ids("cheer:0", "cheer:1", "death_grunt:6");
        // 0 an elephant's rumble, 1 a healing beam
        a.imperial = Ids("cannon_boom:3", "magic_sparkle:0");
        // each Brainrot character's own line, by the index placement picks: 0 Bombombini, 1 Capuchino,
        // 2 Crocodilo, 3 Tralalero, 4 Tungsahur, 5 Udindindun, 6 Chipanzini
        a.brainrot = Ids("voice_bombombini:0", "voice_capuchino:0", "voice_crocodilo:0", "voice_tralalero:0",
            "voice_tungsahur:0", "voice_udindindun:0", "voice_chipanzini:0");
    }

    /// <summary>Every clip id the banks name (for warming the clip cache before a battle).</summary>
    public static IEnumerable<string> AllIds(AudioController a)
    {
        foreach (var bank in new[] { a.bgmClip, a.fxClip, a.ingame, a.stoneAge, a.crusader, a.Hell, a.Modern, a.viking, a.superHeroes,
                     a.chickenMan, a.VoiceDeath, a.brigade, a.imperial, a.brainrot })
            foreach (var id in bank)
                if (id is not null) yield return id;
    }
}
