/*
 * Checks how the text table is read from a given string, from a missing resource and from the
 * table the game ships with. A broken table must leave one error in the log and no texts at all,
 * while the game goes on with its labels as they are. The tests search the whole log of the host,
 * which is new for each test, so errors from elsewhere would fail them too.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Resources;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

public sealed class LocalizationTableTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cases go inward: no text, JSON cut short, wrong root, missing member, then a wrong
    /// dictionary, language and value. Two of them also hold a good "Play" entry, which must be
    /// dropped with the rest: one bad part empties the whole table.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"TextDictionary\": { \"en\": ", "is not valid JSON")]
    [InlineData("[ { \"en\": {} } ]", "is a JSON array, not an object")]
    [InlineData("{ \"Texts\": {} }", "has no \"TextDictionary\" member")]
    [InlineData("{ \"TextDictionary\": [ \"en\" ] }", "\"TextDictionary\" that is a JSON array")]
    [InlineData("{ \"TextDictionary\": { \"en\": { \"Play\": \"Play\" }, \"de\": \"Spielen\" } }", "language \"de\" that is a JSON string")]
    [InlineData("{ \"TextDictionary\": { \"en\": { \"Play\": \"Play\", \"Coins\": 3 } } }", "key \"Coins\" in language \"en\" whose value is a JSON number")]
    [InlineData("{ \"TextDictionary\": { \"en\": { \"Play\": null } } }", "key \"Play\" in language \"en\" whose value is a JSON null")]
    public void ABrokenTableIsLoggedOnceAndReadAsEmpty(string? json, string problem)
    {
        Label label = null!;
        _host.Register("Main", scene =>
        {
            Node canvas = scene.CreateRoot("Canvas");
            canvas.AddCanvas();
            label = LocalizationScene.AddLabel(canvas, "Play").Localize();
        });
        _host.Start("Main");

        // Loaded after the scene, so the broken table replaces whatever was there while a label is
        // already waiting for its text.
        Localization.LoadLocalizationData(json);
        Localization.SetLanguage("en");
        _host.Step(2);

        LogLine error = Assert.Single(_host.Host.LogLines, l => l.Kind == LogKind.Error);
        Assert.Contains(problem, error.Text, StringComparison.Ordinal);
        Assert.Contains("'localization'", error.Text, StringComparison.Ordinal);
        Assert.Empty(Localization.Data.TextDictionary);
        // A language can be chosen although the table has none; the lookup then gives null and the
        // label keeps its own text.
        Assert.Equal("en", Localization.LanguageKey);
        Assert.Null(Localization.GetText("Play"));
        Assert.Equal("Play", label.Text);
    }

    [Fact]
    public void AMissingResourceFileIsTheMissingTable()
    {
        // The folder exists but is empty, so what fails is finding the file and not the folder.
        string empty = Path.Combine(_host.Host.DataFolderPath, "no-assets");
        Directory.CreateDirectory(empty);
        // AssetPaths.Root is static and outlives this test, so it is put back in a finally block;
        // otherwise later tests would look for their assets in the empty folder.
        string? before = AssetPaths.Root;
        try
        {
            AssetPaths.Root = empty;
            Localization.LoadLocalizationData();
        }
        finally
        {
            AssetPaths.Root = before;
        }

        LogLine error = Assert.Single(_host.Host.LogLines, l => l.Kind == LogKind.Error);
        Assert.Contains("'localization' is missing", error.Text, StringComparison.Ordinal);
        Assert.Null(Localization.GetText("Level"));
    }

    [Fact]
    public void TheShippedTableLoadsWithoutComplaint()
    {
        Localization.LoadLocalizationData();

        Assert.DoesNotContain(_host.Host.LogLines, l => l.Kind is LogKind.Error or LogKind.Warning);
        // Both sides are sorted, so the order is free, but a language missing from either side
        // fails the test.
        Assert.Equal(LocalizationContent.Languages.Select(l => l.ID).Order(), Localization.Data.TextDictionary.Keys.Order());
    }
}
