using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Data;

/// <summary>The format's values and its errors, case by case.</summary>
public sealed class DataParserTests : IDisposable
{
    private readonly World world = new();

    /// <summary>
    /// Runs before each test and each table row, so every case starts with a fresh world, the
    /// fixture templates and the fake sprite resolver.
    /// </summary>
    public DataParserTests() => DataFixtures.Install(world);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Carriage returns are removed because a raw string literal takes the line endings of its
    /// source file, and the result must not depend on how that was checked out. The template flag
    /// sets both the file name shown in errors and the rules for the root.
    /// </summary>
    private static DataLoadResult Load(string text, bool template = false) =>
        DataLoader.LoadText(text.Replace("\r", ""), template ? "t.template" : "t.scene", template);

    /// <summary>A scene with one object "A" carrying <paramref name="component"/> with the given field lines.</summary>
    private static string One(string component, params string[] lines) =>
        $"object A\n    component {component}\n" + string.Concat(lines.Select(l => $"        {l}\n"));

    /// <summary>
    /// Each row holds the line as written in a file, the field to read back and the expected value.
    /// The expected value must have the exact type of the field, because it is compared as an
    /// object: 1f for speed, 0.5 for precise, a long for big. Some rows fix defaults: (1, 2) leaves
    /// z at 0, {x = 4, z = 6} leaves y at 0, and a colour without alpha gets 1. In #FF000080 the
    /// last pair is alpha: 0x80 is 128, so 128 / 255. An enum also takes its number, so kind = 2 is
    /// Pear.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "count = 42", "count", 42 },
        { "count = -7", "count", -7 },
        { "big = -9000000000", "big", -9000000000L },
        { "speed = 1", "speed", 1f },
        { "speed = -0.25", "speed", -0.25f },
        { "speed = 1.5e2", "speed", 150f },
        { "precise = .5", "precise", 0.5 },
        { "flag = false", "flag", false },
        { "text = \"\"", "text", "" },
        { "text = null", "text", null },
        { "text = \"tab\\tquote\\\" back\\\\ \\u4e2d\"", "text", "tab\tquote\" back\\ 中" },
        { "text = \"# not a comment\" # a comment", "text", "# not a comment" },
        { "text = \"病人来了\"", "text", "病人来了" },
        { "kind = Banana", "kind", FxKind.Banana },
        { "kind = 2", "kind", FxKind.Pear },
        { "sides = Left|Right", "sides", FxSides.Left | FxSides.Right },
        { "sides = None", "sides", FxSides.None },
        { "v2 = (-1, 0.5)", "v2", new Vector2(-1, 0.5f) },
        { "v3 = (1, 2)", "v3", new Vector3(1, 2, 0) },
        { "v3 = {x = 4, z = 6}", "v3", new Vector3(4, 0, 6) },
        { "q = (0, 0, 0, 1)", "q", Quaternion.identity },
        { "color = #FF000080", "color", new Color(1, 0, 0, 128 / 255f) },
        { "color = #00FF00", "color", new Color(0, 1, 0, 1) },
        { "color = (0, 0, 1)", "color", new Color(0, 0, 1, 1) },
        { "rect = (1, 2, 3, 4)", "rect", new Rect(1, 2, 3, 4) },
        { "maybe = null", "maybe", null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_convert_to_the_field_type(string line, string field, object? expected)
    {
        var r = Load(One("FxKinds", line));
        // Checked before the value, so a line that is refused fails with the loader's own message
        // instead of a puzzling default.
        DataFixtures.AssertOk(r);
        var comp = r.Roots[0].GetComponent<FxKinds>()!;
        // The field is read by reflection because its name comes from the table. GetField without
        // flags finds public fields only, so a row for a private field would end in a null
        // reference.
        Assert.Equal(expected, typeof(FxKinds).GetField(field)!.GetValue(comp));
    }

    [Fact]
    public void Lists_may_span_lines_with_or_without_commas_and_records_may_be_blocks()
    {
        // Inside brackets a line break separates items just as a comma does, so "1, 2" followed by
        // "3" gives three numbers, and a comment line adds none. Outside brackets the indentation
        // carries the structure: One puts eight spaces before each line, and the deeper lines
        // under "single =" and "offset =" form nested records.
        var r = Load(One("FxKinds",
            "numbers = [",
            "    1, 2",
            "    3",
            "    # a comment inside a list",
            "]",
            "slots = [",
            "    {name = \"a\",",
            "     offset = (1, 1)}",
            "    {name = \"b\"}",
            "]",
            "single =",
            "    name = \"n\"",
            "    offset =",
            "        x = 2"));
        DataFixtures.AssertOk(r);
        var k = r.Roots[0].GetComponent<FxKinds>()!;
        Assert.Equal(new[] { 1, 2, 3 }, k.numbers);
        Assert.Equal(new[] { "a", "b" }, k.slots.Select(s => s.name));
        Assert.Equal(new Vector2(1, 1), k.slots[0].offset);
        // Only x is written in the offset block, so y keeps its 0 and the result is (2, 0).
        Assert.Equal(("n", new Vector2(2, 0)), (k.single.name, k.single.offset));
    }

    [Fact]
    public void Names_take_the_rest_of_the_line_or_a_quoted_string()
    {
        // An unquoted name runs to the end of the line, without the comment and the spaces before
        // it, so the first root is "Main Camera". The child's name contains a colon, a comma and
        // brackets, which mean something in references, so it is quoted, and so is the whole path
        // after the @.
        var r = Load("object Main Camera  # the camera\n    object \"b: c, (1)\"\nobject X\n    component FxLinks\n        target = @\"Main Camera/b: c, (1)\"\n");
        DataFixtures.AssertOk(r);
        Assert.Equal("Main Camera", r.Roots[0].name);
        var child = r.Roots[0].transform.GetChild(0).gameObject;
        Assert.Equal("b: c, (1)", child.name);
        Assert.Same(child, r.Roots[1].GetComponent<FxLinks>()!.target);
    }

    [Fact]
    public void A_namespace_qualified_type_settles_a_clash_of_simple_names()
    {
        // A type may be given by the tail of its full name: Data.FxTwin and Other.FxTwin each fit
        // one type, and the full name works too. Plain FxTwin fits both and is refused, as a row
        // of the Errors table shows.
        var r = Load("object A\n    component Data.FxTwin\n    component Other.FxTwin\n    component CritterClinic.Engine.Tests.Data.Other.FxTwin\n");
        DataFixtures.AssertOk(r);
        // The written components start at index 1, because index 0 is already taken on a new
        // object.
        Assert.IsType<FxTwin>(r.Roots[0].Components[1]);
        Assert.IsType<Other.FxTwin>(r.Roots[0].Components[2]);
        Assert.IsType<Other.FxTwin>(r.Roots[0].Components[3]);
    }

    [Fact]
    public void An_instance_can_clear_the_templates_listeners_and_wire_its_own()
    {
        // The order of the two onEaten lines matters: "= []" first drops the listener that came
        // with the template, then "+=" adds the new one. The listener's target, Other, is written
        // further down, so it can only be resolved after the whole text has been read.
        var r = Load("""
            instance Food/apple
                component FxFood
                    onEaten = []
                    onEaten += @Other:FxReceiver.Say("mine")
            object Other
                component FxReceiver
            """);
        DataFixtures.AssertOk(r);
        var food = r.Roots[0].GetComponent<FxFood>()!;
        food.onEaten.Invoke();
        // One listener is left rather than two, and the empty call list of the leaf below confirms
        // that it is not the one from the template.
        Assert.Equal(1, food.onEaten.ListenerCount);
        Assert.Equal(new[] { "Say mine" }, r.Roots[1].GetComponent<FxReceiver>()!.calls);
        Assert.Empty(r.Roots[0].transform.Find("Leaf")!.GetComponent<FxReceiver>()!.calls);
    }

    /// <summary>
    /// Each row holds a text, the line of the error, the object path and a part of the message. The
    /// path is object/child:Component, and inside an instance it starts from the place of use, as
    /// in A/apple/Leaf:FxKinds. It is empty where the error is not tied to an object, as with an
    /// open string, a tab or a bad colour. A value set twice is reported at the second line. When
    /// adding a row, make sure the text has exactly one mistake, because the test accepts no second
    /// error.
    /// </summary>
    public static TheoryData<string, int, string, string> Errors => new()
    {
        { "object A\n    component Nope\n", 2, "A:Nope", "unknown component type \"Nope\"" },
        { "object A\n    component FxTwin\n", 2, "A:FxTwin", "is ambiguous" },
        { "object A\n    component Behaviour\n", 2, "A:Behaviour", "abstract" },
        { One("FxKinds", "nope = 1"), 3, "A:FxKinds", "unknown field \"nope\" on FxKinds" },
        { One("FxKinds", "notEditor = 1"), 3, "A:FxKinds", "not an editor field" },
        { One("FxKinds", "fixedValue = 1"), 3, "A:FxKinds", "read-only" },
        { One("FxKinds", "count = 1.5"), 3, "A:FxKinds", "count: expected a whole number" },
        { One("FxKinds", "small = 256"), 3, "A:FxKinds", "does not fit in a Byte" },
        { One("FxKinds", "speed = fast"), 3, "A:FxKinds", "speed: expected a number, found fast" },
        { One("FxKinds", "flag = yes"), 3, "A:FxKinds", "expected true or false" },
        { One("FxKinds", "text = hello"), 3, "A:FxKinds", "expected a quoted string" },
        { One("FxKinds", "kind = Plum"), 3, "A:FxKinds", "unknown FxKind value \"Plum\" (known: None, Apple, Pear, Banana)" },
        { One("FxKinds", "kind = Apple | Pear"), 3, "A:FxKinds", "not a flags enum" },
        { One("FxKinds", "v2 = (1, 2, 3)"), 3, "A:FxKinds", "v2: expected (x, y)" },
        { One("FxKinds", "color = #GG0000"), 3, "", "bad colour" },
        { One("FxKinds", "numbers = [1, \"two\"]"), 3, "A:FxKinds", "numbers[1]: expected a whole number" },
        { One("FxKinds", "slots = [{name = 1}]"), 3, "A:FxKinds", "slots[0].name: expected a quoted string" },
        { One("FxKinds", "single = {nope = 1}"), 3, "A:FxKinds", "unknown field \"nope\" on FxSlot" },
        { One("FxKinds", "text = \"open"), 3, "", "not closed" },
        { One("FxKinds", "text = \"bad \\q\""), 3, "", "unknown escape \\q" },
        { One("FxKinds", "numbers = [1, 2"), 3, "", "never closed" },
        { One("FxKinds", "v3 = (1 2)"), 3, "A:FxKinds", "expected , or )" },
        { One("FxKinds", "count = 1", "count = 2"), 4, "A:FxKinds", "\"count\" is set twice" },
        { One("FxKinds", "sprite = missing"), 3, "A:FxKinds", "no FakeSprite named \"missing\"" },
        { One("FxKinds", "count ="), 3, "A:FxKinds", "a value is missing" },
        { One("FxLinks", "target = @A/Missing"), 3, "A:FxLinks", "no object \"Missing\" under \"A\"" },
        { One("FxLinks", "target = @Nowhere"), 3, "A:FxLinks", "no root object named \"Nowhere\"" },
        { One("FxLinks", "kinds = @A"), 3, "A:FxLinks", "@A has no FxKinds" },
        { One("FxLinks", "kinds = @A:FxLinks"), 3, "A:FxLinks", "is a FxLinks, not a FxKinds" },
        { One("FxLinks", "target = @A:FxKinds"), 3, "A:FxLinks", "the object has no FxKinds" },
        { One("FxLinks", "prefab = template Food/nothing"), 3, "A:FxLinks", "template \"Food/nothing\" not found" },
        { One("FxLinks", "target = \"A\""), 3, "A:FxLinks", "expected a reference" },
        { "object A\n    object B\n    object B\n    component FxLinks\n        target = @A/B\n", 5, "A:FxLinks", "2 objects named \"B\" under \"A\"" },
        { One("FxButton", "onClick += @A:FxReceiver.Ping"), 3, "A:FxButton", "the object has no FxReceiver" },
        { One("FxButton", "onClick += @A:FxButton.Nope"), 3, "A:FxButton", "FxButton has no method Nope" },
        { One("FxButton", "onClick += @A:FxButton"), 3, "A:FxButton", "a listener names a component and a method" },
        { One("FxButton", "onClick = @A:FxButton"), 3, "A:FxButton", "listeners wired with +=" },
        { One("FxButton", "partner += @A:FxButton.Click"), 3, "A:FxButton", "+= wires listeners to WiredEvent fields" },
        { One("FxButton", "onValue += @A:FxButton.Click(1)"), 3, "A:FxButton", "Click takes no argument" },
        { "object A\n    component FxReceiver\n    component FxButton\n        onValue += @A:FxReceiver.Say\n", 4, "A:FxButton", "takes a String, but the event passes a Int32" },
        { "object A\n    component FxReceiver\n    component FxButton\n        onClick += @A:FxReceiver.Count(\"x\")\n", 4, "A:FxButton", "onClick argument: expected a whole number" },
        { "object A\n    colour = #FFFFFF\n", 2, "A", "unknown object property \"colour\"" },
        { "object A\n    position = (1)\n", 2, "A", "position: expected (x, y) or (x, y, z)" },
        { "object A\n    object B\n        colour = 1\n", 3, "A/B", "unknown object property \"colour\"" },
        { "object A\n    instance Food/apple\n        at Leaf\n            component FxKinds\n                nope = 1\n", 5, "A/apple/Leaf:FxKinds", "unknown field" },
        { "object A\n    object\n", 2, "A", "a name is missing after \"object\"" },
        { "object A\n    layer = Sky\n", 2, "A", "unknown layer \"Sky\"" },
        { "object A\n    active = 1\n", 2, "A", "active: expected true or false" },
        { "object A\n    at B\n", 2, "A", "\"at Path\" addresses an object inside an instance" },
        { "object A\n    whatever\n", 2, "A", "unexpected whatever" },
        { "object A\n    component FxKinds\n      count = 1\n    count = 2\n", 4, "A", "unknown object property \"count\"" },
        { "object A\n    object B\n  object C\n", 3, "", "indentation does not match" },
        { "object A\n\tobject B\n", 2, "", "not tabs" },
        { "component FxKinds\n", 1, "", "a file holds objects" },
        { "object A\n    instance Food/nothing as N\n", 2, "A/N", "template \"Food/nothing\" not found" },
        { "instance Food/apple\n    at Stem\n        active = false\n", 2, "apple", "no object \"Stem\" under \"apple\"" },
        { "instance Food/apple\n    component FxKinds[1]\n", 2, "apple:FxKinds", "no FxKinds number 1" },
        { "instance Food/apple with X\n", 1, "", "expected \"as Name\"" },
        { "object A\n    component FxKinds [x]\n", 2, "A", "unexpected [ after the component type" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Errors_name_the_file_the_line_and_the_object(string text, int line, string path, string message)
    {
        var r = Load(text);
        // Single also proves that one mistake does not set off further errors, for instance for
        // the lines that follow it.
        var e = Assert.Single(r.Errors);
        Assert.Equal("t.scene", e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(path, e.ObjectPath);
        // Only a part is compared, so the rest of the wording can change without breaking the
        // table.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_template_file_holds_one_root()
    {
        var e = Assert.Single(Load("object A\nobject B\n", template: true).Errors);
        Assert.Equal((2, "t.template"), (e.Line, e.File));
        Assert.Contains("exactly one root object", e.Message);
        Assert.Single(Load("object A\n", template: true).Roots);
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_together_and_the_sound_parts_still_load()
    {
        const string text = """
            object A
                component FxKinds
                    count = 3
                    nope = 1
                    speed = 2
                component Missing
                    x = 1
                object B
                    position = (1, 2)
                    component FxLinks
                        target = @A/C
                        targetTf = @A/B
            object D
                layer = Sky
            """;
        var r = Load(text);
        Assert.Equal(new[] { 4, 6, 11, 14 }, r.Errors.Select(e => e.Line));
        Assert.Equal(new[] { "A:FxKinds", "A:Missing", "A/B:FxLinks", "D" }, r.Errors.Select(e => e.ObjectPath));

        // Loading itself does not throw; a caller that wants an exception asks for it here and
        // gets all the errors in one message.
        var ex = Assert.Throws<DataLoadException>(() => r.ThrowIfErrors());
        Assert.Equal(4, ex.Errors.Count);
        Assert.Contains("t.scene:11: A/B:FxLinks: @A/C: no object \"C\" under \"A\"", ex.Message);

        var a = r.Roots[0];
        // Speed stands after the bad field in the same component and is still set, so one bad line
        // does not end the component.
        Assert.Equal((3, 2f), (a.GetComponent<FxKinds>()!.count, a.GetComponent<FxKinds>()!.speed));
        var b = a.transform.Find("B")!;
        Assert.Equal(new Vector3(1, 2, 0), b.localPosition);
        Assert.Same(b, b.GetComponent<FxLinks>()!.targetTf);
        // The bad layer costs D only that property; the object itself is still built.
        Assert.Equal("D", r.Roots[1].name);
    }
}
