using Drovik.App.Core;
using Drovik.Desktop.Hosting.Startup;
using Drovik.Player.Input;
using Drovik.Player.Screens;

namespace Drovik.Desktop.Tests;

/// <summary>
/// The program lists its behaviours by type, so a trimmed edition keeps what the designs reach on them; the list
/// must be the app's behaviours and the player's own exactly, or a design naming a new behaviour fails only in the
/// program.
/// </summary>
public sealed class AppBehavioursTests
{
    [Fact]
    public void The_list_is_every_concrete_public_behaviour_of_the_app_and_the_player()
    {
        var fromAssembly = BehaviourCatalog.FromAssembly(typeof(sp).Assembly).Names
            .Concat(BehaviourCatalog.FromAssembly(typeof(BackKey).Assembly).Names)
            .Order(StringComparer.Ordinal).ToArray();

        Assert.NotEmpty(fromAssembly);
        Assert.Equal(fromAssembly, AppBehaviours.Catalog().Names.ToArray());
    }
}
