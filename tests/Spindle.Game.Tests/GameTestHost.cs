using Spindle.Engine.Core;
using Spindle.Engine.Hosting;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests;

/// <summary>A headless host with the game's start-up hooks installed, plus scenes the test registers.</summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(int width = 1080, int height = 1920, string? dataFolder = null, bool developerAids = false)
    {
        // The text table and the language are static, as in a game run; each host is a fresh run.
        Localization.Reset();
        Host = new HeadlessHost(width, height, dataFolder);
        GameInstaller.Install(Host.Engine, developerAids);
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public void Register(string name, Action<Scene> build) => Engine.RegisterScene(name, build);

    public void Start(string scene) => Host.Start(scene);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        // Tests without a host read the static language too (captions, texts): leave none behind.
        Localization.Reset();
    }
}
