namespace Feltwork.Testing;

/// <summary>The application as this build installs it, its content and start-up included, run in this process.</summary>
public static class InstalledGame
{
    /// <param name="hooks">The application's own start-up.</param>
    /// <param name="screen">The size that the game lays itself out for; nothing is drawn unless the test asks.</param>
    public static TestGame Start(StartupHooks hooks, ScreenFacts screen, bool keepsConsole = true, IDisplay? display = null)
    {
        var installation = Repository.OutputOf("Feltwork.App");
        string[] resources = [Path.Combine(installation, "Content", "Resources"), Path.Combine(installation, "Resources")];
        var game = new TestGame(new TestSetup
        {
            InstalledResources = resources,
            InstalledBundles = Path.Combine(installation, "Content", "Bundles"),
            Product = ProductInfo.Read(resources),
            Hooks = hooks,
            KeepsConsole = keepsConsole,
            Display = display,
        });
        game.Display.Screen = screen;
        return game;
    }
}
