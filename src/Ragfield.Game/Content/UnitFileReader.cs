/*
 * Turns the bytes of one class file into a UnitClassFile, or throws a ContentFileException at the
 * first problem found. Read parses the JSON and calls Unit for each entry, and Unit passes each
 * section to a method of its own. Most of those methods make a spec with its default values, read
 * each field with that default and a range, and call Finish once the fields have been read, so a
 * new field must be read before that call. One UnitFileContext is shared throughout, and Read
 * keeps its Unit up to date so that errors name the right unit.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Ragfield.Game.Abilities;
using Ragfield.Game.Services;
using Ragfield.Game.Units;

namespace Ragfield.Game.Content;

/// <summary>One class file as read: its folder, its roster tab and title (none for summoned units) and its units.</summary>
public sealed record UnitClassFile(string ClassFolder, int? Tab, string? Title, IReadOnlyList<UnitRecord> Units);

/// <summary>
/// Reads one class file, assets/units/CLASS.json, into unit records, checking every field: its name, its
/// type, its range and every name it refers to (palette colour, body plan, rig, projectile, ability, sound).
/// assets/units/README.md describes the format.
/// The long reading methods run once, at start, and are marked NoOptimization: the program compiles every
/// method fully optimised on first use, which for them took longer than the reading itself.
/// </summary>
public static class UnitFileReader
{
    /// <summary>
    /// Comments are skipped and a comma after the last item is allowed, both of which the parser
    /// refuses by default.
    /// </summary>
    public static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The words an accessory's "on" field accepts; the chosen word itself is stored in the
    /// AccessoryLook.
    /// </summary>
    static readonly string[] Parts = { "head", "torso", "leftArm", "rightArm", "leftLeg", "rightLeg", "mount" };
    static readonly string[] Hands = { "right", "left" };
    /// <summary>
    /// EnumIndex gives a position in this list, which is cast straight to the enum. That holds only
    /// while the enum's values run from 0 without gaps, and the same goes for Shapes and
    /// WeaponKinds.
    /// </summary>
    static readonly string[] Bodies = JsonFields.CamelNames(typeof(BodyArchetype));
    static readonly string[] Shapes = JsonFields.CamelNames(typeof(PartShape));
    static readonly string[] WeaponKinds = JsonFields.CamelNames(typeof(WeaponKind));
    // the game's own names, letter for letter
    static readonly string[] UnitTypes = Enum.GetNames(typeof(CharacterController.UnitType));
    /// <summary>
    /// The outer limit for values that have no tighter range of their own; fields that may be
    /// negative use -Big as well.
    /// </summary>
    const float Big = 1_000_000f;

    /// <summary>
    /// Reads the whole file while the JsonDocument is open. The document is disposed on return, so
    /// everything put into the records has to be read out by then and nothing may be left to a lazy
    /// query.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static UnitClassFile Read(string file, string classFolder, byte[] json, Palette palette)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, ParseOptions); }
        catch (JsonException e) { throw ContentFileException.InUnits(file, null, null, (int?)(e.LineNumber + 1), "not valid JSON: " + Reason(e)); }
        using (doc)
        {
            var ctx = new UnitFileContext(file, json, palette);
            var top = new JsonFields(doc.RootElement, "", ctx);
            bool summoned = top.Flag("summoned", false);
            // A file of summoned units has no place in the roster, so tab and title are not asked
            // for and stay null; any other file must give both.
            int? tab = summoned ? null : top.RequiredInteger("tab", 0, 99);
            string? title = summoned ? null : top.RequiredText("title");
            var units = new List<UnitRecord>();
            foreach (var u in top.Objects("units"))
            {
                // Cleared before the name is read, so that a missing name is not blamed on the
                // unit before it.
                ctx.Unit = null;
                string name = u.RequiredText("name");
                ctx.Unit = name;
                // The comparison is exact, so names that differ only in case count as different.
                // It covers this file alone.
                if (units.Exists(r => r.DisplayName == name)) throw u.Error("name", "a second unit of this name in the file");
                units.Add(Unit(u, classFolder, name));
            }
            // What follows concerns the file as a whole, so its errors must not carry the last
            // unit's name.
            ctx.Unit = null;
            // An empty list passes and gives a class without units; leaving the list out is an
            // error, so a misspelt "units" cannot pass as an empty class.
            if (!top.Has("units")) throw top.Error("units", "missing (a list of units, [] for none yet)");
            top.Finish();
            return new UnitClassFile(classFolder, tab, title, units);
        }
    }

    /// <summary>The parser's reason without its own position suffix (the message gives the line).</summary>
    public static string Reason(JsonException e)
    {
        var m = e.Message;
        // A message such as "'x' is invalid. LineNumber: 3 | BytePositionInLine: 5." becomes "'x'
        // is invalid". When the marker is absent, the whole message is kept, less its final full
        // stop.
        int cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? m[..cut] : m).TrimEnd('.', ' ') ;
    }

    /// <summary>
    /// Builds one record in three steps: the body plan, rig and projectile are read and checked
    /// against each other, then the record is filled section by section, and last come the rules
    /// that link a section to the body or rig.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static UnitRecord Unit(JsonFields u, string classFolder, string name)
    {
        // The one section a unit cannot do without; the methods for the optional sections cope
        // with null or are not called.
        var stats = u.Section("stats") ?? throw u.Error("stats", "missing (health, speed, attackSpeed and cost are required)");
        var archetype = (BodyArchetype)u.EnumIndex("body", 0, Bodies, "a body plan", required: true);
        string? rig = u.Text("rig");
        string? projectile = u.Text("projectile");
        CheckGear(u, archetype, rig, projectile);

        // Proportions, brain, walk and look fall back to defaults when their section is absent,
        // but Swing, Mount and Vehicle stay null, so a builder can tell that the unit has none.
        // ToArray makes the weapons be read here, before u.Finish and while the document is open.
        var record = new UnitRecord(classFolder, name)
        {
            Title = u.Text("title"),
            Description = u.Text("description"),
            health = stats.RequiredNumber("health", 1f, Big),
            speed = stats.RequiredNumber("speed", 0f, Big),
            attackSpeed = stats.RequiredNumber("attackSpeed", 0.05f, 600f),
            Cost = stats.RequiredInteger("cost", 0, 1_000_000),
            uniqueSkill = stats.Text("uniqueSkill"),
            Archetype = archetype,
            Rig = rig,
            Projectile = projectile,
            Summons = u.Text("summons"),
            Body = Proportions(u.Section("proportions")),
            Brain = Brain(u.Section("brain")),
            Walk = Walk(u.Section("walk")),
            rate2 = u.Number("rate2", 0f, 0f, 600f),
            Look = Look(u.Section("look")),
            Weapons = u.Objects("weapons").Select(Weapon).ToArray(),
            Swing = u.Section("swing") is { } s ? Swing(s) : null,
            Mount = u.Section("mount") is { } m ? Mount(m) : null,
            Vehicle = u.Section("vehicle") is { } v ? Vehicle(v) : null,
            Abilities = Abilities(u),
            DeathVoice = Sounds(u.Section("sounds")),
        };
        // Comes after the record because its initialiser is what reads the stats fields.
        stats.Finish();
        if (record.Summons is not null && rig is null) throw u.Error("summons", "only a unit with a rig hatches others");
        // Checked after the section has been read, so a mistake inside the mount section is
        // reported before the wrong body is. The vehicle rule works the same way.
        if (record.Mount is not null && archetype != BodyArchetype.Mount) throw u.Error("mount", "only a unit with body \"mount\" rides one");
        if (record.Vehicle is not null && archetype != BodyArchetype.Vehicle) throw u.Error("vehicle", "only a unit with body \"vehicle\" has vehicle values");
        u.Finish();
        return record;
    }

    /// <summary>
    /// Rig and projectile must be given together or not at all.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    /// <summary>A rig must exist and stand on the unit's body; it fires a known projectile, and only a rig does.</summary>
    static void CheckGear(JsonFields u, BodyArchetype archetype, string? rig, string? projectile)
    {
        if (rig is not null && !UnitRigs.All.ContainsKey(rig)) throw u.NotOneOf("rig", rig, "a rig", UnitRigs.All.Keys);
        // The indexer throws for an unknown key, so this test relies on the one above having
        // refused unknown rigs.
        if (rig is not null && UnitRigs.All[rig].Body != archetype)
            throw u.Error("rig", $"rig '{rig}' is built on a {JsonFields.Camel(UnitRigs.All[rig].Body.ToString())} body, not {JsonFields.Camel(archetype.ToString())}");
        // Tested before the pairing rules, so a misspelt projectile is reported as such even on a
        // unit without a rig.
        if (projectile is not null && !ProjectileTemplates.Names.Contains(projectile)) throw u.NotOneOf("projectile", projectile, "a projectile", ProjectileTemplates.Names);
        if (rig is not null && projectile is null) throw u.Error("projectile", $"missing (rig '{rig}' needs the projectile it fires)");
        if (rig is null && projectile is not null) throw u.Error("projectile", "only a unit with a rig fires a projectile of its own");
    }

    static BodyProportions Proportions(JsonFields? f)
    {
        if (f is null) return BodyProportions.Standard;
        var d = BodyProportions.Standard;
        // Each field falls back by itself: a section with only "height" changes the height and
        // keeps the standard width, head, limbs and mass.
        var p = new BodyProportions
        {
            Height = f.Number("height", d.Height, 0.1f, 10f),
            Width = f.Number("width", d.Width, 0.1f, 10f),
            Head = f.Number("head", d.Head, 0.1f, 10f),
            Limbs = f.Number("limbs", d.Limbs, 0.1f, 10f),
            Mass = f.Number("mass", d.Mass, 0.05f, 100f),
        };
        f.Finish();
        return p;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static BrainSpec Brain(JsonFields? f)
    {
        var d = new BrainSpec();
        if (f is null) return d;
        // Choice lets through only names listed in UnitTypes, which come from the same enum, so
        // Enum.Parse cannot meet an unknown one. dieTrigger has no default to fall back on, unlike
        // its neighbours.
        var b = new BrainSpec
        {
            attackRange = f.Number("attackRange", d.attackRange, 0.1f, 1000f),
            damageCap = f.Number("damageCap", d.damageCap, 0f, Big),
            holdStr = f.Number("holdStr", d.holdStr, 1f, Big),
            unitType = (CharacterController.UnitType)Enum.Parse(typeof(CharacterController.UnitType), f.Choice("unitType", d.unitType.ToString(), UnitTypes, "a unit type")),
            closest = f.Flag("closest", d.closest),
            isTarget = f.Flag("isTarget", d.isTarget),
            healer = f.Flag("healer", d.healer),
            sumo = f.Flag("sumo", d.sumo),
            titanNew = f.Flag("titanNew", d.titanNew),
            flasher = f.Flag("flasher", d.flasher),
            deathGod = f.Flag("deathGod", d.deathGod),
            mrDarth = f.Flag("mrDarth", d.mrDarth),
            dieTrigger = f.Text("dieTrigger"),
            fallsAtDeath = f.Flag("fallsAtDeath", d.fallsAtDeath),
            keepJointStrength = f.Flag("keepJointStrength", d.keepJointStrength),
            shoveOnTouch = f.Flag("shoveOnTouch", d.shoveOnTouch),
        };
        f.Finish();
        return b;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static WalkSpec Walk(JsonFields? f)
    {
        var d = new WalkSpec();
        if (f is null) return d;
        // torsoToGroundLength and scaleForce are read as optional numbers with no default, so a
        // missing value stays distinct from a given one. The lower limit of stepSize keeps it
        // above zero.
        var w = new WalkSpec
        {
            state = f.Integer("state", d.state, 0, 1),
            upForce = f.Number("upForce", d.upForce, 0f, Big),
            legSpeed = f.Number("legSpeed", d.legSpeed, 0f, Big),
            turnSpeed = f.Number("turnSpeed", d.turnSpeed, 0f, Big),
            stepSize = f.Number("stepSize", d.stepSize, 0.01f, 10f),
            torsoToGroundLength = f.OptionalNumber("torsoToGroundLength", 0.1f, 100f),
            torsoToGroundCombat = f.Number("torsoToGroundCombat", d.torsoToGroundCombat, 0f, 100f),
            stunMultiplier = f.Number("stunMultiplier", d.stunMultiplier, 0f, 100f),
            turnSlow = f.Number("turnSlow", d.turnSlow, 0f, 100f),
            scaleForce = f.OptionalNumber("scaleForce", 0f, 1000f),
            superHuman = f.Flag("superHuman", d.superHuman),
            walkWhileAttacking = f.Flag("walkWhileAttacking", d.walkWhileAttacking),
            armFlail = f.Flag("armFlail", d.armFlail),
        };
        f.Finish();
        return w;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static UnitLook Look(JsonFields? f)
    {
        var d = new UnitLook();
        if (f is null) return d;
        // ToArray reads the accessories at once; left lazy, they would be read after f.Finish and
        // perhaps after the document is closed.
        var look = new UnitLook
        {
            Skin = f.Colour("skin", d.Skin),
            Body = f.Colour("body", d.Body),
            Legs = f.Colour("legs", d.Legs),
            Feet = f.Colour("feet", d.Feet),
            TeamMix = f.Number("teamMix", d.TeamMix, 0f, 1f),
            BareArms = f.Flag("bareArms", d.BareArms),
            Accessories = f.Objects("accessories").Select(Accessory).ToArray(),
        };
        f.Finish();
        return look;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static AccessoryLook Accessory(JsonFields f)
    {
        // A colour has no sensible default here, so its presence is tested before it is read.
        // Offset, angles and team may be left out and then mean no shift, no turn and no team
        // colour.
        var a = new AccessoryLook(
            f.RequiredText("name"),
            f.Choice("on", null, Parts, "a body part"),
            (PartShape)f.EnumIndex("shape", 0, Shapes, "a shape", required: true),
            f.Vector("size", default, 0f, 100f),
            f.Vector("offset", default, -100f, 100f),
            f.Has("color") ? f.Colour("color", default) : throw f.Error("color", "missing (a palette colour is required)"))
        {
            Euler = f.Vector("angles", default, -360f, 360f),
            TeamColored = f.Flag("team", false),
        };
        // A missing size has already been read as (0, 0, 0), which lies within the allowed range,
        // so only this test catches it.
        if (!f.Has("size")) throw f.Error("size", "missing (three numbers [x, y, z] are required)");
        f.Finish();
        return a;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static WeaponSpec Weapon(JsonFields f)
    {
        // Kind and name are read first because the spec's constructor needs them; the spec it
        // makes then supplies the defaults for the other fields.
        var kind = (WeaponKind)f.EnumIndex("kind", 0, WeaponKinds, "a weapon kind", required: true);
        var d = new WeaponSpec(kind, f.RequiredText("name"));
        // The copy keeps the kind, the name and whatever else is not set below. A weapon without
        // "hand" goes to the right, so LeftHand is false.
        var w = d with
        {
            LeftHand = f.Choice("hand", "right", Hands, "a hand") == "left",
            Length = f.Number("length", d.Length, 0.05f, 20f),
            Mass = f.Number("mass", d.Mass, 0.01f, 1000f),
            Multiplier = f.Number("multiplier", d.Multiplier, 0f, 1000f),
            Color = f.Colour("color", d.Color),
            Grip = f.Colour("grip", d.Grip),
            IsArmor = f.Flag("armor", d.IsArmor),
        };
        f.Finish();
        return w;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static SwingSpec Swing(JsonFields f)
    {
        var d = new SwingSpec();
        // Forces and lifts may be negative, which reverses their direction, so their range runs
        // from -Big to Big. The file's names match the spec's except for "forceMultiAttack" and
        // "voices".
        var s = new SwingSpec
        {
            soundClass = f.Integer("soundClass", d.soundClass, -1, 6),
            soundType = f.Integer("soundType", d.soundType, 0, 99),
            weapon1Up = f.Number("weapon1Up", d.weapon1Up, -Big, Big),
            swingForce1 = f.Number("swingForce1", d.swingForce1, -Big, Big),
            backForce1 = f.Number("backForce1", d.backForce1, -Big, Big),
            upForce1 = f.Number("upForce1", d.upForce1, -Big, Big),
            weapon2Up = f.Number("weapon2Up", d.weapon2Up, -Big, Big),
            swingForce2 = f.Number("swingForce2", d.swingForce2, -Big, Big),
            backForce2 = f.Number("backForce2", d.backForce2, -Big, Big),
            upForce2 = f.Number("upForce2", d.upForce2, -Big, Big),
            punch = f.Flag("punch", d.punch),
            _forceMultiAttack = f.Number("forceMultiAttack", d._forceMultiAttack, -Big, Big),
            multiTarget = f.Flag("multiTarget", d.multiTarget),
            isCapuchino = f.Flag("isCapuchino", d.isCapuchino),
            swingVoices = f.SoundNames("voices"),
            showTeamWeaponPart = f.Flag("showTeamWeaponPart", d.showTeamWeaponPart),
        };
        f.Finish();
        return s;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static MountSpec Mount(JsonFields f)
    {
        var d = new MountSpec();
        // Called only when the unit has a mount section, so an empty section still gives a mount,
        // with the default values throughout.
        var m = new MountSpec
        {
            Coat = f.Colour("coat", d.Coat),
            Mane = f.Colour("mane", d.Mane),
            Mass = f.Number("mass", d.Mass, 0.1f, 10000f),
            Size = f.Number("size", d.Size, 0.3f, 3f),
            standForce = f.Number("standForce", d.standForce, 0f, Big),
            speed = f.Number("speed", d.speed, 0f, Big),
            torsoToGroundLength = f.Number("torsoToGroundLength", d.torsoToGroundLength, 0.1f, 100f),
            stepSize = f.Number("stepSize", d.stepSize, 0.01f, 10f),
            legSpeed = f.Number("legSpeed", d.legSpeed, 0f, Big),
            turnForce = f.Number("turnForce", d.turnForce, 0f, Big),
            horseMan = f.Flag("horseMan", d.horseMan),
            dog = f.Flag("dog", d.dog),
            elephant = f.Flag("elephant", d.elephant),
        };
        f.Finish();
        return m;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static VehicleSpec Vehicle(JsonFields f)
    {
        var d = new VehicleSpec();
        // Works as Mount does: an empty section gives the default vehicle, and a missing one
        // leaves the record's Vehicle null.
        var v = new VehicleSpec
        {
            Paint = f.Colour("paint", d.Paint),
            Trim = f.Colour("trim", d.Trim),
            Mass = f.Number("mass", d.Mass, 0.1f, 10000f),
            speed = f.Number("speed", d.speed, 0f, Big),
            angle = f.Integer("angle", d.angle, 0, 2),
        };
        f.Finish();
        return v;
    }

    /// <summary>
    /// The abilities: each a key, or an object with "key" and template values of the component by field name
    /// (numbers, flags, texts, [x, y, z], or projectile names for template fields).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static IReadOnlyList<AbilitySpec> Abilities(JsonFields u)
    {
        // Specs are listed in the order of the file.
        var list = new List<AbilitySpec>();
        foreach (var entry in u.Entries("abilities"))
        {
            // An entry without fields is a bare key such as "someKey", held in entry.Name; it gets
            // a spec with no values set, so the component's own values are left alone.
            if (entry.Fields is not { } f)
            {
                if (!AbilityRegistry.Keys.Contains(entry.Name!)) throw NotAnAbility(u, entry.Path, entry.Name!);
                list.Add(new AbilitySpec(entry.Name!));
                continue;
            }
            string key = f.RequiredText("key");
            // Checked before ComponentOf is asked for the type. The path ends in ".key" so that
            // the error points into the object and not at the whole entry.
            if (!AbilityRegistry.Keys.Contains(key)) throw NotAnAbility(u, entry.Path + ".key", key);
            var type = AbilityRegistry.ComponentOf(key);
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            // The names are copied first, so that reading values inside the loop cannot disturb
            // the enumeration.
            foreach (var name in f.Present.ToArray())
            {
                if (name == "key") continue;
                // A name has to pass two tests: the registry offers it as a value of this
                // component, and its type is one that AbilityValue can read. Failing either gives
                // the same error, which lists the names that would do.
                var field = AbilityRegistry.ValueField(type, name);
                if (field is null || !Settable.Contains(field.FieldType)) throw NoValue(f, name, key, type);
                // The component's field type decides what the file must hold: a float field takes
                // a number, a bool field a flag. Adding a field to a component thus needs no
                // change here if its type is in Settable.
                values[name] = AbilityValue(f, name, field.FieldType);
            }
            f.Finish();
            list.Add(new AbilitySpec(key) { Values = values });
        }
        return list;
    }

    /// <summary>
    /// Keep this in step with AbilityValue, which has a branch for each type but the last. A type
    /// added here without its own branch would be read as a projectile name.
    /// </summary>
    static readonly Type[] Settable = { typeof(float), typeof(int), typeof(bool), typeof(string), typeof(System.Numerics.Vector3), typeof(Ragfield.Platform.Scene.GameObject) };

    /// <summary>
    /// Returns the value boxed in the field's own type, so 3 becomes an int for an int field and a
    /// float for a float field. The defaults passed here do not matter, since Abilities asks only
    /// for names present in the file.
    /// </summary>
    static object AbilityValue(JsonFields f, string name, Type type)
    {
        if (type == typeof(float)) return f.Number(name, 0f, -Big, Big);
        if (type == typeof(int)) return f.Integer(name, 0, -1_000_000, 1_000_000);
        if (type == typeof(bool)) return f.Flag(name, false);
        if (type == typeof(string)) return f.Text(name) ?? "";
        if (type == typeof(System.Numerics.Vector3)) return f.Vector(name, default, -Big, Big);
        // What remains is a GameObject field. The result is the projectile's name as a string, not
        // a template, so whoever applies the spec has to look the template up.
        var projectile = f.Text(name) ?? "";
        return ProjectileTemplates.Names.Contains(projectile) ? projectile : throw f.NotOneOf(name, projectile, "a projectile", ProjectileTemplates.Names);
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so the compiler knows that field
    /// is not null after the test.
    /// </summary>
    static ContentFileException NoValue(JsonFields f, string name, string key, Type type)
    {
        // Uses the same two tests as Abilities; if one changes, so must the other, or the message
        // would offer names that are then refused.
        var names = type.GetFields().Where(x => AbilityRegistry.ValueField(type, x.Name) is not null && Settable.Contains(x.FieldType)).Select(x => x.Name);
        return f.Error(name, $"ability '{key}' has no value '{name}' that a unit file sets (values: {string.Join(", ", names)})");
    }

    /// <summary>
    /// Takes a full path because the bad name may be a plain list entry, which has no field name of
    /// its own to report.
    /// </summary>
    static ContentFileException NotAnAbility(JsonFields u, string path, string name)
        => u.ErrorAt(path, $"'{name}' is not an ability (known: {string.Join(", ", AbilityRegistry.Keys)})");

    /// <summary>The unit's voice lines; each is "bank:index" of the sound desk's banks.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static string? Sounds(JsonFields? f)
    {
        // No sounds section means no death voice, and the record's DeathVoice is then null.
        if (f is null) return null;
        var death = f.SoundName("death");
        f.Finish();
        return death;
    }
}
