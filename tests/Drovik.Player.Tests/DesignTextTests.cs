/*
 * Checks how texts and layout loaded from a JSON design follow the player's language. Start loads
 * the design through a real ScreenDesignLoader and steps one frame. The tests pass it a callback
 * over a local variable, so they switch language by changing the variable and then calling
 * RefreshLanguage.
 */
using System.Numerics;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Player.Tests;

public sealed class DesignTextTests
{
    /// <summary>
    /// Title has no English translation, so English must fall back to its value. Name has no
    /// translations at all, and About has both translations and a behaviour that writes over them.
    /// Only Icon is marked flipRtl.
    /// </summary>
    private const string Design = """
        {
          "name": "Canvas",
          "children": [
            { "name": "Back", "rect": { "x": -400, "y": 800, "w": 150, "h": 150 }, "button": {},
              "children": [ { "name": "Icon", "image": { "picture": "back.png", "flipRtl": true } } ] },
            { "name": "Title", "rect": { "x": 40, "y": 800, "w": 800, "h": 150 },
              "text": { "value": "Skins", "align": "left", "translations": { "ru": "Скины", "es": "Aspectos", "pt": "Skins (pt)", "ar": "السكنات" } } },
            { "name": "Name", "text": { "value": "Sky Dragons", "align": "top-right" } },
            { "name": "About", "rect": { "x": 100 }, "image": { "picture": "card.png" },
              "text": { "value": "About", "translations": { "ru": "Описание", "es": "Acerca de", "pt": "Sobre", "ar": "حول" } },
              "behaviours": [ { "type": "Describe" } ] }
          ]
        }
        """;

    [Fact]
    public void Fixed_texts_show_in_the_language_at_build_and_again_at_a_refresh_while_texts_a_behaviour_set_stay()
    {
        var language = "ru";
        var (player, root) = Start(() => language);
        var title = root.Find("Title")!.Text!;
        var about = root.Find("About")!.Text!;

        Assert.Equal(("Скины", "Sky Dragons", "described in ru"), (title.Value, root.Find("Name")!.Text!.Value, about.Value));
        Assert.True(title.ShowsDesignText);
        // About no longer counts as design text once Describe has set its value, and this is what
        // makes a refresh leave it alone.
        Assert.False(about.ShowsDesignText);

        var shown = new List<string>();
        // The Portuguese text differs from the plain value on purpose, so that a fallback cannot
        // pass for a translation.
        foreach (var code in new[] { "pt", "ar", "en", "es" })
        {
            language = code;
            player.RefreshLanguage();
            shown.Add(title.Value);
        }

        Assert.Equal(["Skins (pt)", "السكنات", "Skins", "Aspectos"], shown);
        Assert.Equal("described in ru", about.Value);
    }

    [Fact]
    public void A_right_to_left_language_mirrors_the_screen_across_and_turns_round_only_the_pictures_marked_to()
    {
        var language = "ar";
        var (player, root) = Start(() => language);
        var back = root.Find("Back")!;

        // Mirroring negates x about the middle of the screen: the design's -400 becomes 400, and y
        // stays. The press lookup below must move along with it.
        Assert.Equal(new Vector2(400, 800), back.Rect.WorldCenter);
        Assert.Same(back.Button, player.ButtonAt(new Vector2(400, 800)));
        Assert.Null(player.ButtonAt(new Vector2(-400, 800)));
        Assert.True(back.Find("Icon")!.Image!.Mirrored);
        Assert.False(root.Find("About")!.Image!.Mirrored);
        // The position of About is mirrored from 100 to -100, while its picture, which is not
        // marked, keeps its direction.
        Assert.Equal(-100, root.Find("About")!.Rect.WorldCenter.X);
        Assert.Equal(TextAlignment.Right, root.Find("Title")!.Text!.Alignment);
        // Only the horizontal half of an alignment swaps: top-right becomes top-left.
        Assert.Equal(TextAlignment.TopLeft, root.Find("Name")!.Text!.Alignment);

        language = "ru";
        player.RefreshLanguage();

        Assert.Equal(new Vector2(-400, 800), back.Rect.WorldCenter);
        // Going back must restore the design's own position, so repeated refreshes cannot add up.
        Assert.Equal(-400, back.Rect.LocalPosition.X);
        Assert.False(back.Find("Icon")!.Image!.Mirrored);
        Assert.Equal(TextAlignment.Left, root.Find("Title")!.Text!.Alignment);
        Assert.Equal(TextAlignment.TopRight, root.Find("Name")!.Text!.Alignment);
    }

    private static (GamePlayer Player, ScreenObject Root) Start(Func<string> language)
    {
        var languageNow = new LanguageNow(language);
        var services = new ServiceCollection().AddSingleton(languageNow).BuildServiceProvider();
        // The catalog lets the design's type name "Describe" find its class, and the services
        // supply the LanguageNow that its constructor takes.
        var loader = new ScreenDesignLoader(services, new BehaviourCatalog([typeof(Describe)]));
        var player = new GamePlayer(new ManualClock(), new DesignScreenSource(new Dictionary<int, string> { [0] = "main.json" }, _ => Design, loader), new MemoryLog(), language);
        player.Begin(0);
        new PlayerDriver(player, new ManualClock()).Step();
        return (player, player.Root!);
    }

    /// <summary>
    /// Wraps the callback in a type of its own, so the service provider can find it by type.
    /// </summary>
    public sealed record LanguageNow(Func<string> Code);

    /// <summary>Sets its text on show, as the app's description behaviours do.</summary>
    public sealed class Describe(LanguageNow language) : Behaviour
    {
        protected override void OnEnable() => Object.Text!.Value = $"described in {language.Code()}";
    }
}
