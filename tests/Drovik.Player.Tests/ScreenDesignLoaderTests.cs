/*
 * Checks how a JSON screen design becomes a tree of objects with behaviours, filled fields and
 * click bindings, and how a broken design is reported. Loading can go in one call to Load, or in
 * two stages: Read builds the tree as a draft without services, and Complete creates the
 * behaviours from a service container, then fills and binds them. Errors carry the file, a JSON
 * path and the problem. Panels and Greeter are the sample behaviours, one rich in fields and
 * methods, the other needing a service. A build list, which maps screen numbers to files, reports
 * its errors the same way.
 */
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Player.Tests;

public sealed class ScreenDesignLoaderTests
{
    /// <summary>
    /// One design that uses each reference form: a path to an object, a path to an object's text, a
    /// list of paths, and click bindings with an object or a number as argument. The "label" object
    /// has no rect and "b" starts hidden, and both facts are checked by the tests that load this.
    /// </summary>
    private const string Good = """
        {
          "name": "Canvas",
          "image": { "color": "#102030" },
          "behaviours": [ { "type": "Panels", "fields": { "first": "Canvas/a", "label": "Canvas/a/label", "count": 3, "all": ["Canvas/a", "Canvas/b"] } } ],
          "children": [
            { "name": "a", "rect": { "x": 10, "y": -20, "w": 300, "h": 100 },
              "button": { "onClick": [ { "target": "Canvas", "behaviour": "Panels", "method": "Show", "object": "Canvas/b" },
                                       { "target": "Canvas", "behaviour": "Panels", "method": "Count", "int": 4 } ] },
              "children": [ { "name": "label", "text": { "value": "Привет", "size": 48, "align": "left", "color": "#FFFFFF80" } } ] },
            { "name": "b", "active": false, "clip": true, "rawImage": { "picture": "bg.png" } }
          ]
        }
        """;

    [Fact]
    public void A_design_builds_its_tree_fields_and_bindings()
    {
        var root = Loader().Load("main.json", Good);

        var panels = root.GetBehaviour<Panels>()!;
        var a = root.Find("a")!;
        Assert.Same(a, panels.first);
        // The path is written like the one for "first", but the field's type is Text, so the
        // loader takes the object's text element instead of the object.
        Assert.Same(a.Find("label")!.Text, panels.label);
        Assert.Equal(3, panels.count);
        Assert.Equal(["a", "b"], panels.all.Select(o => o.Name));
        Assert.Equal(new System.Numerics.Vector3(10, -20, 0), a.Rect.LocalPosition);
        Assert.Equal(new System.Numerics.Vector2(300, 100), a.Rect.Size);
        // No rect is given for the label, so it has its parent's size of 300 by 100.
        Assert.Equal(new System.Numerics.Vector2(300, 100), a.Find("label")!.Rect.Size);
        // The last two digits of the eight-digit form must survive reading and writing back.
        Assert.Equal("#FFFFFF80", panels.label.Color.ToHex());
        Assert.Equal(TextAlignment.Left, panels.label.Alignment);
        Assert.False(root.Find("b")!.ActiveSelf);
        Assert.True(root.Find("b")!.ClipsChildren);
        Assert.False(a.ClipsChildren);

        a.Button!.Click();
        // One click runs both bindings in the order listed: "object" supplies the ScreenObject for
        // Show, and "int" supplies the 4 for Count.
        Assert.Equal(["Show b", "Count 4"], panels.calls);
    }

    /// <summary>
    /// Each row holds a name for the failure message, a design, the start of the expected JSON path
    /// and a part of the problem text. A row breaks one rule and keeps the rest valid, so the check
    /// meant is the one reached: the row whose label has no text still sets "first", because
    /// leaving that out is an error of its own. List positions in paths count from zero, so the
    /// second child named "x" is reported at $.children[1].name.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { "not JSON", """{ "name": "Canvas", """, "$", "not valid JSON" },
        { "child without a name", """{ "name": "Canvas", "children": [ { } ] }""", "$.children[0].name", "is missing" },
        { "no name", """{ "rect": {} }""", "$.name", "is missing" },
        { "typo in a key", """{ "name": "Canvas", "chldren": [] }""", "$.chldren", "unknown key" },
        { "bad colour", """{ "name": "Canvas", "image": { "color": "red" } }""", "$.image.color", "not a colour" },
        { "clip not true or false", """{ "name": "Canvas", "clip": "yes" }""", "$.clip", "expected true or false" },
        { "unknown behaviour", """{ "name": "Canvas", "behaviours": [ { "type": "Nope" } ] }""", "$.behaviours[0].type", "unknown behaviour \"Nope\"" },
        { "unknown field", """{ "name": "Canvas", "behaviours": [ { "type": "Panels", "fields": { "frist": "Canvas" } } ] }""", "$.behaviours[0].fields.frist", "no public settable field" },
        { "dangling reference", """{ "name": "Canvas", "behaviours": [ { "type": "Panels", "fields": { "first": "Canvas/zz" } } ] }""", "$.behaviours[0].fields.first", "no object at \"Canvas/zz\"" },
        { "reference without the element", """{ "name": "Canvas", "behaviours": [ { "type": "Panels", "fields": { "first": "Canvas", "label": "Canvas" } } ] }""", "$.behaviours[0].fields.label", "has no Text element" },
        { "required field left out", """{ "name": "Canvas", "behaviours": [ { "type": "Panels" } ] }""", "$.behaviours[0].fields", "Panels needs first" },
        { "wrong method", """{ "name": "Canvas", "behaviours": [ { "type": "Panels", "fields": { "first": "Canvas" } } ], "button": { "onClick": [ { "target": "Canvas", "behaviour": "Panels", "method": "Show", "int": 2 } ] } }""", "$.button.onClick[0].method", "no public method Show(int)" },
        { "two arguments", """{ "name": "Canvas", "button": { "onClick": [ { "target": "Canvas", "behaviour": "Panels", "method": "Count", "int": 2, "string": "x" } ] } }""", "$.button.onClick[0]", "at most one argument" },
        { "target lacks the behaviour", """{ "name": "Canvas", "children": [ { "name": "x" } ], "button": { "onClick": [ { "target": "Canvas/x", "behaviour": "Panels", "method": "Count", "int": 2 } ] } }""", "$.button.onClick[0].behaviour", "Canvas/x carries no Panels" },
        { "missing picture", """{ "name": "Canvas", "image": { "picture": "gone.png" } }""", "$.image.picture", "picture \"gone.png\" is not in the picture folder" },
        { "duplicate sibling", """{ "name": "Canvas", "children": [ { "name": "x" }, { "name": "x" } ] }""", "$.children[1].name", "already named \"x\"" },
        { "translation left out", """{ "name": "Canvas", "text": { "value": "Hi", "translations": { "ru": "Привет", "es": "Hola", "ar": "مرحبا" } } }""", "$.text.translations", "pt missing" },
        { "translation into a language the design lacks", """{ "name": "Canvas", "text": { "value": "Hi", "translations": { "ru": "Привет", "es": "Hola", "pt": "Olá", "ar": "مرحبا", "fr": "Salut" } } }""", "$.text.translations.fr", "\"fr\" is not a language of the design" },
        { "empty translation", """{ "name": "Canvas", "text": { "value": "Hi", "translations": { "ru": " ", "es": "Hola", "pt": "Olá", "ar": "مرحبا" } } }""", "$.text.translations.ru", "is empty" },
        { "translations as a list", """{ "name": "Canvas", "text": { "value": "Hi", "translations": [ "Привет" ] } }""", "$.text.translations", "expected an object" },
        { "negative size", """{ "name": "Canvas", "children": [ { "name": "x", "rect": { "y": 5, "w": -1 } } ] }""", "$.children[0].rect", "width and height cannot be negative" },
        { "fraction where a whole number goes", """{ "name": "Canvas", "behaviours": [ { "type": "Panels", "fields": { "first": "Canvas", "count": 1.5 } } ] }""", "$.behaviours[0].fields.count", "whole number" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_design_names_the_file_the_json_path_and_the_problem(string why, string json, string path, string problem)
    {
        var error = Assert.Throws<ScreenDesignException>(() => Loader().Load("broken.json", json));

        Assert.Equal("broken.json", error.File);
        Assert.True(error.JsonPath.StartsWith(path, StringComparison.Ordinal), $"{why}: path was {error.JsonPath}");
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith("broken.json: ", error.Message);
    }

    [Fact]
    public void Behaviours_are_created_from_the_service_container()
    {
        // Greeter itself is not registered here, only listed in the catalogue; the container
        // supplies the Greeting for its constructor.
        var services = new ServiceCollection().AddSingleton(new Greeting("hello")).BuildServiceProvider();
        var loader = new ScreenDesignLoader(services, new BehaviourCatalog([typeof(Greeter)]));

        var root = loader.Load("x.json", """{ "name": "Canvas", "behaviours": [ { "type": "Greeter" } ] }""");

        Assert.Equal("hello", root.GetBehaviour<Greeter>()!.Greeting.Text);
    }

    [Fact]
    public void A_draft_is_read_without_services_and_gets_its_behaviours_fields_and_bindings_once_completed()
    {
        // The last argument answers whether a picture exists. Only bg.png does, the one picture
        // the design uses.
        var draft = ScreenDesignLoader.Read("main.json", Good, new BehaviourCatalog([typeof(Panels)]), name => name == "bg.png");

        // The tree, the names and the active flags are ready at this stage, while behaviours wait
        // for Complete.
        Assert.Empty(draft.Root.Behaviours);
        Assert.Equal(["a", "b"], draft.Root.Children.Select(c => c.Name));
        Assert.False(draft.Root.Find("b")!.ActiveSelf);

        var root = draft.Complete(new ServiceCollection().BuildServiceProvider());
        var panels = root.GetBehaviour<Panels>()!;
        // Complete fills the draft's own tree and returns its root, so objects found in the draft
        // earlier remain the ones on screen.
        Assert.Same(draft.Root, root);
        Assert.Same(root.Find("a"), panels.first);
        root.Find("a")!.Button!.Click();
        Assert.Equal(["Show b", "Count 4"], panels.calls);
        // A draft can be completed only once, and a second call throws.
        Assert.Throws<InvalidOperationException>(() => draft.Complete(new ServiceCollection().BuildServiceProvider()));
    }

    [Fact]
    public void A_draft_needs_the_services_only_when_completed_and_says_then_what_is_missing()
    {
        // Read succeeds because Greeter is in the catalogue. That its constructor needs a Greeting
        // does not matter until something has to create it.
        var draft = ScreenDesignLoader.Read("x.json", """{ "name": "Canvas", "behaviours": [ { "type": "Greeter" } ] }""", new BehaviourCatalog([typeof(Greeter)]));

        var error = Assert.Throws<ScreenDesignException>(() => draft.Complete(new ServiceCollection().BuildServiceProvider()));

        // The error still points to the place in the JSON, although reading ended before the
        // failure came up.
        Assert.Equal(("x.json", "$.behaviours[0].type"), (error.File, error.JsonPath));
        Assert.Contains("Greeter could not be created", error.Problem);
    }

    /// <summary>
    /// A null path marks the valid row. The others break one rule each: a key must be a number, a
    /// file name must not be empty, and the top level must be an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "0": "main.json", "11": "guide.json" }""", null)]
    [InlineData("""{ "zero": "main.json" }""", "$.zero")]
    [InlineData("""{ "0": "" }""", "$.0")]
    [InlineData("""[ "main.json" ]""", "$")]
    public void A_build_list_maps_numbers_to_files(string json, string? errorPath)
    {
        if (errorPath is null)
        {
            // The text key "11" becomes the number 11, and the numbers need not follow one
            // another: this list jumps from 0 to 11.
            Assert.Equal("guide.json", BuildList.Parse("builds.json", json)[11]);
            return;
        }

        Assert.Equal(errorPath, Assert.Throws<ScreenDesignException>(() => BuildList.Parse("builds.json", json)).JsonPath);
    }

    /// <summary>
    /// An empty container is enough, since Panels has no constructor arguments. Only bg.png counts
    /// as an existing picture, so the "gone.png" row fails.
    /// </summary>
    private static ScreenDesignLoader Loader() =>
        new(new ServiceCollection().BuildServiceProvider(), new BehaviourCatalog([typeof(Panels)]), name => name == "bg.png");

    /// <summary>
    /// The loader finds fields and methods by the names written in the designs above, so renaming a
    /// member here breaks those designs.
    /// </summary>
    public sealed class Panels : Behaviour
    {
        /// <summary>
        /// Collects calls in the order they arrive, which lets the tests check the order of
        /// bindings as well as their arguments.
        /// </summary>
        public readonly List<string> calls = [];

        /// <summary>
        /// Leaving this out of a design is an error ("Panels needs first"), so rows that test
        /// something else on Panels have to set it.
        /// </summary>
        [DesignRequired] public ScreenObject first = null!;

        public Text label = null!;

        /// <summary>
        /// Takes whole numbers only: 3 is accepted, and 1.5 is refused at the field's own path.
        /// </summary>
        public int count;

        public ScreenObject[] all = [];

        /// <summary>
        /// A binding must match the parameter's type as well as the name: giving "int" here is
        /// reported as having no public method Show(int).
        /// </summary>
        public void Show(ScreenObject panel) => calls.Add($"Show {panel.Name}");

        public void Count(int value) => calls.Add($"Count {value}");
    }

    public sealed record Greeting(string Text);

    /// <summary>
    /// Cannot be created unless the container holds a Greeting, which the tests use both ways: with
    /// one registered, and with an empty container to provoke the error.
    /// </summary>
    public sealed class Greeter(Greeting greeting) : Behaviour
    {
        public Greeting Greeting => greeting;
    }
}
