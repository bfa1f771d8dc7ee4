using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Game.Content.Stage;

// What one level file holds, after reading, and the file's format: each record declares its members (name, value,
// range, default, meaning) once, and the reader, the members table in levels/README.md and levels/level.schema.json
// all come from those declarations. Floor points are (x, z) on the floor (y = 0); other places are (x, y, z) in
// world units.

public sealed record LevelData(
    string Theme,
    LevelPalette Palette,
    LevelBounds Bounds,
    int Countdown,
    LevelCamera Camera,
    IReadOnlyList<LevelObstacle> Obstacles,
    IReadOnlyList<LevelProp> Props,
    LevelPlayer Player,
    IReadOnlyList<LevelBot> Bots,
    IReadOnlyList<LevelDecoy> Decoys,
    LevelBoss Boss,
    IReadOnlyList<LevelWinTrigger> WinTriggers,
    IReadOnlyDictionary<LevelPropKind, object> Kinds,
    IReadOnlyList<LevelNavLink> NavLinks,
    IReadOnlyList<LevelMovingProp> MovingProps,
    LevelTutorial Tutorial,
    IReadOnlyList<string> Names,
    IReadOnlyList<string> Music,
    LevelTools Tools)
{
    /// <summary>Seconds a seek round gives the cat to find the mice; twice the countdown unless the file says.</summary>
    public int SeekLimit { get; init; } = Countdown * 2;

    /// <summary>The file's own member naming the schema beside it, so an editor completes and checks a level as it is typed.</summary>
    public const string SCHEMA_FILE = "level.schema.json";

    /// <summary>
    /// Declared so that a file naming its schema is not rejected for an unknown member. Text
    /// defaults are not shown, so neither the table nor the schema states one for it.
    /// </summary>
    private static readonly LevelMember<string> SchemaM = LevelMember.Optional("$schema", LevelValues.Text, "",
        $"the schema an editor checks the file with: `\"{SCHEMA_FILE}\"`; the game ignores it");
    private static readonly LevelMember<string> ThemeM = LevelMember.Required("theme", LevelValues.Text, "the room's theme, e.g. \"kitchen\"");
    /// <summary>
    /// Using LevelPalette.Format here makes that record's static fields initialise first. The
    /// nested Formats below work the same way, so a nested record must not refer back to
    /// LevelData's static fields, though its constants are harmless.
    /// </summary>
    private static readonly LevelMember<LevelPalette> PaletteM = LevelMember.Required("palette", LevelPalette.Format, "the room's colours");
    private static readonly LevelMember<LevelBounds> BoundsM = LevelMember.Required("bounds", LevelBounds.Format,
        "the floor rectangle (each side 10..40 units); walls stand just outside, the front (−Z) wall kept low so it never hides the room");
    /// <summary>
    /// When the member is missing, reading goes on with the range's minimum, 5.
    /// </summary>
    private static readonly LevelMember<int> CountdownM = LevelMember.Required("countdown", LevelValues.Integer(5, 120), "seconds of the hide phase");
    /// <summary>
    /// The range applies to a value written in the file, not to the derived one, which runs from 10
    /// to 240 because the countdown is 5..120. The null fallback keeps "left out" apart from any
    /// number, and neither the table nor the schema states a default for it.
    /// </summary>
    private static readonly LevelMember<int?> SeekLimitM = LevelMember.Optional("seekLimit", LevelValues.OrNone(LevelValues.Integer(3, 600)), null,
        "seconds the cat has to find every mouse in a seek round (\"Be the cat\"), twice the countdown when left out; validate-levels checks that a seeker who knows where they hide walks to all of them at the cat's speed with a quarter of it to spare");
    private static readonly LevelMember<LevelCamera> CameraM = LevelMember.Required("camera", LevelCamera.Format, "the follow camera and the hunt's camera");
    /// <summary>
    /// A left-out list becomes an empty list, not null. The table then shows "empty" as its default
    /// and the schema `[]`; the other optional lists behave alike.
    /// </summary>
    private static readonly LevelMember<IReadOnlyList<LevelObstacle>> ObstaclesM = LevelMember.Optional("obstacles",
        LevelValues.List(LevelObstacle.Format), [], "solid geometry the characters walk round");
    private static readonly LevelMember<IReadOnlyList<LevelProp>> PropsM = LevelMember.Optional("props",
        LevelValues.List(LevelProp.Format), [], "decoration without a collider");
    private static readonly LevelMember<LevelPlayer> PlayerM = LevelMember.Required("player", LevelPlayer.Format, "the player's mouse");
    /// <summary>The most bots a level holds.</summary>
    public const int MAX_BOTS = 8;

    /// <summary>The most decoys a level holds: each is prey the cat must walk to, so the hunt's length grows with them.</summary>
    public const int MAX_DECOYS = 8;

    /// <summary>
    /// Required, yet it may be empty: a level without bots must still write `"bots": []`. With 0..8
    /// the table says "array of objects, 0..8", while the schema states maxItems 8 and no minItems,
    /// since a minimum of 0 adds nothing.
    /// </summary>
    private static readonly LevelMember<IReadOnlyList<LevelBot>> BotsM = LevelMember.Required("bots", LevelValues.List(LevelBot.Format, 0, MAX_BOTS),
        "the other mice, each hiding at one of its spots");
    private static readonly LevelMember<IReadOnlyList<LevelDecoy>> DecoysM = LevelMember.Optional("decoys",
        LevelValues.List(LevelDecoy.Format, 0, MAX_DECOYS), [], "objects the cat must catch too");
    private static readonly LevelMember<LevelBoss> BossM = LevelMember.Required("boss", LevelBoss.Format, "the hunter and its tuning");
    /// <summary>
    /// At least one place is demanded, with no upper limit: the schema gets minItems 1 and no
    /// maxItems, and the table says "array of objects, at least 1".
    /// </summary>
    private static readonly LevelMember<IReadOnlyList<LevelWinTrigger>> WinTriggersM = LevelMember.Required("winTriggers",
        LevelValues.List(LevelWinTrigger.Format, 1), "the correct places");
    private static readonly LevelMember<IReadOnlyList<LevelNavLink>> NavLinksM = LevelMember.Optional("navLinks",
        LevelValues.List(LevelNavLink.Format), [], "shortcuts bots may take while hiding, closed when the hunt begins");
    private static readonly LevelMember<IReadOnlyList<LevelMovingProp>> MovingPropsM = LevelMember.Optional("movingProps",
        LevelValues.List(LevelMovingProp.Format), [], "props that move by themselves");
    private static readonly LevelMember<LevelTutorial> TutorialM = LevelMember.Required("tutorial", LevelTutorial.Format, "the first play's hiding spot");
    /// <summary>
    /// No minimum is set, so an empty pool passes this check, unlike the music list below.
    /// </summary>
    private static readonly LevelMember<IReadOnlyList<string>> NamesM = LevelMember.Required("names", LevelValues.List(LevelValues.Text),
        "the bots' name pool");
    /// <summary>
    /// At least one name is needed, because one is drawn at random and an empty list would leave
    /// nothing to draw.
    /// </summary>
    private static readonly LevelMember<IReadOnlyList<string>> MusicM = LevelMember.Required("music", LevelValues.List(LevelValues.Text, 1),
        "the hunt's music beds by clip name (assets `Audio/Music/<name>`), one played at random");
    /// <summary>
    /// Falls back to LevelTools.None, so a file without tools data still gives an object with two
    /// empty lists. A whole object is not shown as a default, so the table and schema state none.
    /// </summary>
    private static readonly LevelMember<LevelTools> ToolsM = LevelMember.Optional("tools", LevelTools.Format, LevelTools.None,
        "for the level tools only; the game ignores it");

    /// <summary>
    /// The list's order is the order of the schema's properties. The spread adds one member per
    /// prop kind, and the lambda reads the same LevelPropKinds.All, so a kind added there gains
    /// both its file member and its entry in Kinds. A kind listed twice would make ToDictionary
    /// throw.
    /// </summary>
    internal static readonly LevelShape<LevelData> Format = new(
        [SchemaM, ThemeM, PaletteM, BoundsM, CountdownM, SeekLimitM, CameraM, ObstaclesM, PropsM, PlayerM, BotsM, DecoysM, BossM, WinTriggersM,
            .. LevelPropKinds.All.Select(k => k.Member), NavLinksM, MovingPropsM, TutorialM, NamesM, MusicM, ToolsM],
        n =>
        {
            // The result is dropped on purpose: the read is there so that a `$schema` of the wrong
            // type is recorded as a problem.
            SchemaM.Read(n);
            // Kept in a local because it is used twice, as the countdown itself and for the seek
            // limit derived from it.
            int countdown = CountdownM.Read(n);
            int? seekLimit = SeekLimitM.Read(n);
            // The arguments are matched by position. Names and Music are both lists of text, so
            // swapping their reads would still compile.
            return new LevelData(ThemeM.Read(n), PaletteM.Read(n), BoundsM.Read(n), countdown, CameraM.Read(n), ObstaclesM.Read(n),
                PropsM.Read(n), PlayerM.Read(n), BotsM.Read(n), DecoysM.Read(n), BossM.Read(n), WinTriggersM.Read(n),
                LevelPropKinds.All.ToDictionary(k => k, k => k.Read(n)), NavLinksM.Read(n), MovingPropsM.Read(n), TutorialM.Read(n), NamesM.Read(n), MusicM.Read(n), ToolsM.Read(n))
            {
                // This assignment replaces the property's own initialiser, so the doubling has to
                // be repeated here; a change to the rule belongs in both places. With a countdown
                // of 30, a left-out seekLimit gives 60 and a written 45 stays 45.
                SeekLimit = seekLimit ?? countdown * 2,
            };
        });
}

/// <summary>
/// The six colours of a room. Each is written as `#` and six hex digits, so a file cannot give an
/// alpha value.
/// </summary>
public sealed record LevelPalette(Color Floor, Color FloorAlt, Color Wall, Color Trim, Color Background, Color Ambient)
{
    private static readonly LevelMember<Color> FloorM = LevelMember.Required("floor", LevelValues.Colour, "the floor's first tile");
    private static readonly LevelMember<Color> FloorAltM = LevelMember.Required("floorAlt", LevelValues.Colour, "the floor's second tile");
    private static readonly LevelMember<Color> WallM = LevelMember.Required("wall", LevelValues.Colour, "the walls");
    private static readonly LevelMember<Color> TrimM = LevelMember.Required("trim", LevelValues.Colour, "the front wall, table tops and bands");
    private static readonly LevelMember<Color> BackgroundM = LevelMember.Required("background", LevelValues.Colour, "beyond the room");
    private static readonly LevelMember<Color> AmbientM = LevelMember.Required("ambient", LevelValues.Colour, "light from all sides");

    /// <summary>
    /// All six arguments have the same type, so the compiler does not notice two in the wrong
    /// order; keep the reads in the order of the record's parameters.
    /// </summary>
    internal static readonly LevelShape<LevelPalette> Format = new([FloorM, FloorAltM, WallM, TrimM, BackgroundM, AmbientM],
        n => new LevelPalette(FloorM.Read(n), FloorAltM.Read(n), WallM.Read(n), TrimM.Read(n), BackgroundM.Read(n), AmbientM.Read(n)));
}

/// <summary>The floor rectangle, walled on every side.</summary>
public sealed record LevelBounds(Vector2 Min, Vector2 Max, float WallHeight)
{
    /// <summary>
    /// X is the extent along world x, and Y the extent along world z. Both are positive only if Max
    /// lies beyond Min on each axis: (-10, -6) to (10, 14) gives (20, 20).
    /// </summary>
    public Vector2 Size => Max - Min;
    /// <summary>
    /// The midpoint as (x, z): corners (-10, -6) and (10, 14) give (0, 4).
    /// </summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>
    /// Each corner is checked alone, for its coordinates' range; this record's Format does not
    /// compare the two.
    /// </summary>
    private static readonly LevelMember<Vector2> MinM = LevelMember.Required("min", LevelValues.Point, "the floor's corner nearest the camera (least x and z)");
    private static readonly LevelMember<Vector2> MaxM = LevelMember.Required("max", LevelValues.Point, "the floor's far corner (greatest x and z)");
    private static readonly LevelMember<float> WallHeightM = LevelMember.Required("wallHeight", LevelValues.Number(0.5f, 10f), "how high the walls stand");

    internal static readonly LevelShape<LevelBounds> Format = new([MinM, MaxM, WallHeightM],
        n => new LevelBounds(MinM.Read(n), MaxM.Read(n), WallHeightM.Read(n)));
}

/// <summary>
/// The follow camera's offset from the player (world axes) and how far ahead of the player (along +Z) it looks,
/// its turn fixed; the boss camera's fixed place.
/// </summary>
public sealed record LevelCamera(Vector3 Offset, float LookAhead, float FieldOfView, Vector3 BossPosition, float BossFieldOfView)
{
    /// <summary>
    /// As a place, each component is checked against the coordinate limit alone. The signs in the
    /// text are a rule for whoever writes the file, not part of this member's check.
    /// </summary>
    private static readonly LevelMember<Vector3> OffsetM = LevelMember.Required("offset", LevelValues.Place,
        "the follow camera's place relative to the player (x = 0, y > 0, z < 0)");
    /// <summary>
    /// Negative values are allowed and move the looked-at point behind the player, towards −Z. The
    /// default 0 adds no lead.
    /// </summary>
    private static readonly LevelMember<float> LookAheadM = LevelMember.Optional("lookAhead", LevelValues.Number(-10f, 20f), 0f,
        "how far ahead of the player along +Z it looks (its turn is fixed, so the stick's axes stay the screen's)");
    private static readonly LevelMember<float> FieldOfViewM = LevelMember.Required("fieldOfView", LevelValues.Number(20f, 100f), "the follow camera's field of view, degrees");
    private static readonly LevelMember<Vector3> BossPositionM = LevelMember.Required("bossPosition", LevelValues.Place, "where the hunt's camera stands");
    private static readonly LevelMember<float> BossFieldOfViewM = LevelMember.Required("bossFieldOfView", LevelValues.Number(20f, 100f), "the hunt camera's field of view, degrees");

    internal static readonly LevelShape<LevelCamera> Format = new([OffsetM, LookAheadM, FieldOfViewM, BossPositionM, BossFieldOfViewM],
        n => new LevelCamera(OffsetM.Read(n), LookAheadM.Read(n), FieldOfViewM.Read(n), BossPositionM.Read(n), BossFieldOfViewM.Read(n)));
}

/// <summary>
/// The names are part of the file format: they are written in camel case ("box", "cylinder"), and
/// the schema's and table's choices are built from them. Renaming one changes what existing level
/// files must say.
/// </summary>
public enum ObstacleShape
{
    Box,
    Cylinder,
}

/// <summary>Solid level geometry standing on the floor (position is the centre of its base); the boss walks round it.</summary>
public sealed record LevelObstacle(string Name, ObstacleShape Shape, Vector3 Position, Vector3 Size, float Yaw, Color Color, bool Fade)
{
    private static readonly LevelMember<string> NameM = LevelMember.Required("name", LevelValues.Text, "what it is, named in the level tools' messages");
    /// <summary>
    /// The fallback goes through the same camel-case naming as the choices, so the table shows
    /// `box` and the schema's default is "box".
    /// </summary>
    private static readonly LevelMember<ObstacleShape> ShapeM = LevelMember.Optional("shape", LevelValues.Choice<ObstacleShape>(), ObstacleShape.Box,
        "a cylinder's diameter is `size.x`; it collides as its upright box");
    private static readonly LevelMember<Vector3> PositionM = LevelMember.Required("position", LevelValues.Place, "the centre of its base");
    /// <summary>
    /// The lower limit keeps out flat, zero and negative sizes. A missing size reads as (0, 0, 0),
    /// which lies outside the range but is met only in a file that already has a problem.
    /// </summary>
    private static readonly LevelMember<Vector3> SizeM = LevelMember.Required("size", LevelValues.Vector(0.05f, 50f), "its width, height and depth");
    private static readonly LevelMember<float> YawM = LevelMember.Optional("yaw", LevelValues.Yaw, 0f, LevelValues.YAW_DOC);
    private static readonly LevelMember<Color> ColorM = LevelMember.Required("color", LevelValues.Colour, "its colour");
    private static readonly LevelMember<bool> FadeM = LevelMember.Optional("fade", LevelValues.Flag, false,
        "turns see-through while it hides the player from the camera");

    internal static readonly LevelShape<LevelObstacle> Format = new([NameM, ShapeM, PositionM, SizeM, YawM, ColorM, FadeM],
        n => new LevelObstacle(NameM.Read(n), ShapeM.Read(n), PositionM.Read(n), SizeM.Read(n), YawM.Read(n), ColorM.Read(n), FadeM.Read(n)));
}

/// <summary>Decoration without a collider: a model from the prop library or an object form.</summary>
public sealed record LevelProp(string Model, Vector3 Position, float Yaw, float Scale, Color? Color)
{
    /// <summary>
    /// The names are passed as a function, yet OneOf calls it at once to write the table's text, so
    /// PropModels must be able to list them while this record initialises. An unknown name is
    /// recorded as an error that lists the known ones, and the text is still returned so that
    /// reading goes on. LevelMovingProp uses this member too, so a change here reaches both.
    /// </summary>
    internal static readonly LevelMember<string> ModelM = LevelMember.Required("model", LevelValues.OneOf("model", PropModels.IsKnown, () => PropModels.Names),
        "an object form or a model of the prop library");
    internal static readonly LevelMember<Vector3> PositionM = LevelMember.Required("position", LevelValues.Place, "where it stands");
    /// <summary>
    /// Zero is out of range, so a prop cannot be scaled away. Moving props share this member and
    /// its default of 1.
    /// </summary>
    internal static readonly LevelMember<float> ScaleM = LevelMember.Optional("scale", LevelValues.Number(0.05f, 20f), 1f, "its size as a share of the model's");
    private static readonly LevelMember<float> YawM = LevelMember.Optional("yaw", LevelValues.Yaw, 0f, LevelValues.YAW_DOC);
    /// <summary>
    /// Null means no tint, which differs from a white one; the table and schema therefore state no
    /// default.
    /// </summary>
    private static readonly LevelMember<Color?> ColorM = LevelMember.Optional("color", LevelValues.OrNone(LevelValues.Colour), null, "a tint");

    internal static readonly LevelShape<LevelProp> Format = new([ModelM, PositionM, YawM, ScaleM, ColorM],
        n => new LevelProp(ModelM.Read(n), PositionM.Read(n), YawM.Read(n), ScaleM.Read(n), ColorM.Read(n)));
}

/// <summary>
/// Its members are internal because other characters reuse them: bots take all five, decoys the yaw
/// and form, the boss the start and yaw. Changing a range or text here changes those records'
/// reading, table rows and schema as well.
/// </summary>
public sealed record LevelPlayer(Vector2 Start, float Yaw, ObjectForm Form, float Speed, float TurnRate)
{
    internal static readonly LevelMember<Vector2> StartM = LevelMember.Required("start", LevelValues.Point, "where it starts");
    internal static readonly LevelMember<float> YawM = LevelMember.Optional("yaw", LevelValues.Yaw, 0f, LevelValues.YAW_DOC);
    internal static readonly LevelMember<ObjectForm> FormM = LevelMember.Required("form", LevelValues.Choice<ObjectForm>(), "the object it turns into");
    /// <summary>
    /// The boss does not share this member or the next: here both are required, while the boss has
    /// defaults for them.
    /// </summary>
    internal static readonly LevelMember<float> SpeedM = LevelMember.Required("speed", LevelValues.Number(1f, 20f), "units per second");
    internal static readonly LevelMember<float> TurnRateM = LevelMember.Required("turnRate", LevelValues.Number(1f, 100f), "how fast it turns to face its way");

    internal static readonly LevelShape<LevelPlayer> Format = new([StartM, YawM, FormM, SpeedM, TurnRateM],
        n => new LevelPlayer(StartM.Read(n), YawM.Read(n), FormM.Read(n), SpeedM.Read(n), TurnRateM.Read(n)));
}

public sealed record LevelBot(Vector2 Start, float Yaw, ObjectForm Form, float Speed, float TurnRate, IReadOnlyList<Vector2> Spots)
{
    /// <summary>
    /// The lower limit of 1 makes sure that there is a spot to draw; more than 4 is rejected.
    /// </summary>
    private static readonly LevelMember<IReadOnlyList<Vector2>> SpotsM = LevelMember.Required("spots", LevelValues.List(LevelValues.Point, 1, 4),
        "the candidate hiding spots (one is drawn at random)");

    /// <summary>
    /// The first five members are the player's own objects, both listed and read here, so a bot's
    /// entry follows the player's rules and adds `spots`.
    /// </summary>
    internal static readonly LevelShape<LevelBot> Format = new(
        [LevelPlayer.StartM, LevelPlayer.YawM, LevelPlayer.FormM, LevelPlayer.SpeedM, LevelPlayer.TurnRateM, SpotsM],
        n => new LevelBot(LevelPlayer.StartM.Read(n), LevelPlayer.YawM.Read(n), LevelPlayer.FormM.Read(n), LevelPlayer.SpeedM.Read(n),
            LevelPlayer.TurnRateM.Read(n), SpotsM.Read(n)));
}

public sealed record LevelDecoy(Vector2 Position, float Yaw, ObjectForm Form)
{
    /// <summary>
    /// A floor point of two numbers, unlike LevelProp's member of the same name, which takes three.
    /// A decoy's height therefore cannot be set in the file.
    /// </summary>
    private static readonly LevelMember<Vector2> PositionM = LevelMember.Required("position", LevelValues.Point, "where it stands");

    internal static readonly LevelShape<LevelDecoy> Format = new([PositionM, LevelPlayer.YawM, LevelPlayer.FormM],
        n => new LevelDecoy(PositionM.Read(n), LevelPlayer.YawM.Read(n), LevelPlayer.FormM.Read(n)));
}

/// <summary>
/// Written in level files as "cat" and "catVariant", so renaming a value changes the format.
/// </summary>
public enum BossKind
{
    Cat,
    CatVariant,
}

/// <summary>The hunter and its tuning.</summary>
public sealed record LevelBoss(BossKind Kind, Vector2 Start, float Yaw, float Speed, float TurnRate,
    float RangeAttack, float TimeIdle, float MaxDistanceSample)
{
    /// <summary>
    /// Kind and start must be given; the yaw and the tuning values can be left out. A boss of
    /// `{"kind": "cat", "start": [0, 5]}` gets speed 5, turn rate 8, catch distance 6, a pause of 1
    /// second and a sampling reach of 4.
    /// </summary>
    private static readonly LevelMember<BossKind> KindM = LevelMember.Required("kind", LevelValues.Choice<BossKind>(), "which cat hunts");
    private static readonly LevelMember<float> SpeedM = LevelMember.Optional("speed", LevelValues.Number(1f, 20f), 5f, "units per second");
    private static readonly LevelMember<float> TurnRateM = LevelMember.Optional("turnRate", LevelValues.Number(1f, 100f), 8f, "how fast it turns to face its way");
    private static readonly LevelMember<float> RangeAttackM = LevelMember.Optional("rangeAttack", LevelValues.Number(0.5f, 20f), 6f, "catch distance");
    /// <summary>
    /// Zero is allowed and means no pause, whereas the other tuning ranges start above zero.
    /// </summary>
    private static readonly LevelMember<float> TimeIdleM = LevelMember.Optional("timeIdle", LevelValues.Number(0f, 10f), 1f, "pause between bursts, seconds");
    private static readonly LevelMember<float> MaxDistanceSampleM = LevelMember.Optional("maxDistanceSample", LevelValues.Number(0.5f, 20f), 4f,
        "reach when looking for the nearest walkable point");

    /// <summary>
    /// After the start come six floats in a row, so a swapped pair of reads would compile and mix
    /// up the tuning; keep them in the order of the record's parameters.
    /// </summary>
    internal static readonly LevelShape<LevelBoss> Format = new(
        [KindM, LevelPlayer.StartM, LevelPlayer.YawM, SpeedM, TurnRateM, RangeAttackM, TimeIdleM, MaxDistanceSampleM],
        n => new LevelBoss(KindM.Read(n), LevelPlayer.StartM.Read(n), LevelPlayer.YawM.Read(n), SpeedM.Read(n), TurnRateM.Read(n),
            RangeAttackM.Read(n), TimeIdleM.Read(n), MaxDistanceSampleM.Read(n)));
}

/// <summary>A correct place: a box (position is the centre of its base) and the object forms that belong there.</summary>
public sealed record LevelWinTrigger(string Name, Vector3 Position, Vector3 Size, IReadOnlyList<ObjectForm> Forms)
{
    /// <summary>
    /// Tests the floor area alone: the point's Y is compared with the box's Z, and height plays no
    /// part. The margin shrinks every side and the edge counts as inside. For a box at (10, 0, 5)
    /// of size (4, 1, 2) with margin 0.5, x may differ by up to 1.5 and z by up to 0.5, so (11.5,
    /// 5.5) is inside. A margin above half a side leaves nothing inside; a negative one widens the
    /// box.
    /// </summary>
    public bool Contains(Vector2 floorPoint, float margin = 0f) =>
        MathF.Abs(floorPoint.X - Position.X) <= Size.X / 2 - margin && MathF.Abs(floorPoint.Y - Position.Z) <= Size.Z / 2 - margin;

    private static readonly LevelMember<string> NameM = LevelMember.Required("name", LevelValues.Text, "its name, unique in the level");
    private static readonly LevelMember<Vector3> PositionM = LevelMember.Required("position", LevelValues.Place, "the centre of its base");
    private static readonly LevelMember<Vector3> SizeM = LevelMember.Required("size", LevelValues.Vector(0.2f, 50f), "its width, height and depth");
    /// <summary>
    /// At least one form is required, since a place with none could suit no object.
    /// </summary>
    private static readonly LevelMember<IReadOnlyList<ObjectForm>> FormsM = LevelMember.Required("forms",
        LevelValues.List(LevelValues.Choice<ObjectForm>(), 1), "the object forms that belong there");

    internal static readonly LevelShape<LevelWinTrigger> Format = new([NameM, PositionM, SizeM, FormsM],
        n => new LevelWinTrigger(NameM.Read(n), PositionM.Read(n), SizeM.Read(n), FormsM.Read(n)));
}

/// <summary>A shortcut bots may take while hiding; it closes when the hunt begins.</summary>
public sealed record LevelNavLink(Vector2 Start, Vector2 End)
{
    /// <summary>
    /// Declared anew, since reusing LevelPlayer.StartM would bring that member's text, "where it
    /// starts", into the table and schema.
    /// </summary>
    private static readonly LevelMember<Vector2> StartM = LevelMember.Required("start", LevelValues.Point, "one end");
    private static readonly LevelMember<Vector2> EndM = LevelMember.Required("end", LevelValues.Point, "the other end");

    internal static readonly LevelShape<LevelNavLink> Format = new([StartM, EndM], n => new LevelNavLink(StartM.Read(n), EndM.Read(n)));
}

/// <summary>
/// Written in level files as "decoration" and "fadeObstacle", so renaming a value changes the
/// format.
/// </summary>
public enum MovingPropKind
{
    Decoration,
    FadeObstacle,
}

/// <summary>
/// Takes its model, position and scale members from LevelProp, so both kinds of prop follow the
/// same rules for those.
/// </summary>
public sealed record LevelMovingProp(MovingPropKind Kind, string Model, Vector3 Position, float Yaw, float Scale, Vector3 Size,
    AutoMovement.MovementData Motion)
{
    private static readonly LevelMember<MovingPropKind> KindM = LevelMember.Required("kind", LevelValues.Choice<MovingPropKind>(),
        "a `fadeObstacle` is a trigger box of `size` that fades (never a navigation obstacle)");
    private static readonly LevelMember<float> YawM = LevelMember.Optional("yaw", LevelValues.Yaw, 0f, LevelValues.YAW_DOC);
    /// <summary>
    /// Read and range-checked whatever the kind is. Left out, it is a unit cube, shown as [1, 1, 1]
    /// in the table.
    /// </summary>
    private static readonly LevelMember<Vector3> SizeM = LevelMember.Optional("size", LevelValues.Vector(0.05f, 50f), Vector3.One, "the fading box's size");
    /// <summary>
    /// MotionShape runs while the static fields initialise. It builds its members as locals, so it
    /// does not depend on the order of the fields around it.
    /// </summary>
    private static readonly LevelMember<AutoMovement.MovementData> MotionM = LevelMember.Required("motion", MotionShape(), "how it moves");

    internal static readonly LevelShape<LevelMovingProp> Format = new(
        [KindM, LevelProp.ModelM, LevelProp.PositionM, YawM, LevelProp.ScaleM, SizeM, MotionM],
        n =>
        {
            var kind = KindM.Read(n);
            var model = LevelProp.ModelM.Read(n);
            // A motion that is missing or not an object reads as null. An empty MovementData takes
            // its place so that the record holds no null; the problem itself has been recorded by
            // then.
            var motion = MotionM.Read(n) ?? new AutoMovement.MovementData();
            return new LevelMovingProp(kind, model, LevelProp.PositionM.Read(n), YawM.Read(n), LevelProp.ScaleM.Read(n), SizeM.Read(n), motion);
        });

    /// <summary>
    /// Declares the format of a type that has no Format of its own. The lambda captures the local
    /// members, so the objects listed are the very ones read.
    /// </summary>
    private static LevelShape<AutoMovement.MovementData> MotionShape()
    {
        var type = LevelMember.Required("type", LevelValues.Choice<AutoMovement.MovementType>(), "back and forth, or on and on");
        var transform = LevelMember.Required("transform", LevelValues.Choice<AutoMovement.MovementTransform>(), "what moves");
        var local = LevelMember.Optional("local", LevelValues.Flag, false, "moves in its own axes instead of the room's");
        // One range serves whatever the transform is, so the limit of 360 holds for distances as
        // well as for degrees. The sign gives the direction, and zero is accepted.
        var value = LevelMember.Required("value", LevelValues.Vector(-360f, 360f), "amplitude or amount per interval (degrees for rotation)");
        // Zero is a legal value, so code that divides by the interval has to handle it first.
        var timePerInterval = LevelMember.Optional("timePerInterval", LevelValues.Number(0f, 60f), 1f, "seconds per interval (0 stands still)");
        return new LevelShape<AutoMovement.MovementData>([type, transform, local, value, timePerInterval], n => new AutoMovement.MovementData
        {
            MovementType = type.Read(n),
            MovementTransformType = transform.Read(n),
            IsLocal = local.Read(n),
            MovementValue = value.Read(n),
            TimePerInterval = timePerInterval.Read(n),
        });
    }
}

public sealed record LevelTutorial(Vector2 Spot, float Radius)
{
    /// <summary>
    /// Checked as a floor point alone; this member does not compare it with the win triggers.
    /// </summary>
    private static readonly LevelMember<Vector2> SpotM = LevelMember.Required("spot", LevelValues.Point, "the first play's hiding spot, in a correct place");
    /// <summary>
    /// The table prints a default with at most three decimals, while the schema keeps the float as
    /// it is; 0.9 reads the same in both.
    /// </summary>
    private static readonly LevelMember<float> RadiusM = LevelMember.Optional("radius", LevelValues.Number(0.3f, 3f), 0.9f, "the marked circle's radius");

    internal static readonly LevelShape<LevelTutorial> Format = new([SpotM, RadiusM], n => new LevelTutorial(SpotM.Read(n), RadiusM.Read(n)));
}

/// <summary>Data for the level tools only; the game ignores it.</summary>
public sealed record LevelTools(IReadOnlyList<Vector2> TemptingSpots, IReadOnlyList<LevelRoute> Routes)
{
    /// <summary>
    /// The value for a level without tools data. Both lists are empty, not null, so they can be
    /// looped over without a check.
    /// </summary>
    public static readonly LevelTools None = new([], []);

    private static readonly LevelMember<IReadOnlyList<Vector2>> TemptingSpotsM = LevelMember.Optional("temptingSpots",
        LevelValues.List(LevelValues.Point), [], "places that look right and are not correct");
    /// <summary>
    /// Each route is an object, so the rows of LevelRoute's members appear in the table under this
    /// member with "[]" added to the path.
    /// </summary>
    private static readonly LevelMember<IReadOnlyList<LevelRoute>> RoutesM = LevelMember.Optional("routes",
        LevelValues.List(LevelRoute.Format), [], "ways a player can take from the start to a correct place");

    internal static readonly LevelShape<LevelTools> Format = new([TemptingSpotsM, RoutesM], n => new LevelTools(TemptingSpotsM.Read(n), RoutesM.Read(n)));
}

/// <summary>A way a player can take from the start to a correct place, as floor points.</summary>
public sealed record LevelRoute(string WinTrigger, IReadOnlyList<Vector2> Points)
{
    /// <summary>
    /// Refers to a LevelWinTrigger by its name. It is read as plain text, and this record does not
    /// look the name up, so renaming a trigger means changing its routes too.
    /// </summary>
    private static readonly LevelMember<string> WinTriggerM = LevelMember.Required("winTrigger", LevelValues.Text, "the correct place's name");
    /// <summary>
    /// Two points are the least that make a way: one to leave from and one to reach.
    /// </summary>
    private static readonly LevelMember<IReadOnlyList<Vector2>> PointsM = LevelMember.Required("points", LevelValues.List(LevelValues.Point, 2),
        "the way from the start to it");

    internal static readonly LevelShape<LevelRoute> Format = new([WinTriggerM, PointsM], n => new LevelRoute(WinTriggerM.Read(n), PointsM.Read(n)));
}
