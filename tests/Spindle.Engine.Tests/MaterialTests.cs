/*
 * Pins down how a material stores its properties and when its `Version` moves. The version rises
 * by one for each real change and stays put for a repeated or refused value, so code that compares
 * versions can tell whether a material differs. The tests also cover fallbacks, cloning and the
 * absence of allocations when existing properties are set.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Tests;

public class MaterialTests
{
    public MaterialTests() => Log.Clear();

    [Fact]
    public void ARoleIsKeptByACloneAndCountsAsAChange()
    {
        var turned = new MaterialRole("turned");
        var material = new Material("log") { Role = turned };
        int version = material.Version;

        material.Role = turned;
        Assert.Equal(version, material.Version);
        // An equal name is not enough: another `MaterialRole` instance counts as a change, while
        // assigning the same instance above does not.
        material.Role = new MaterialRole("turned");
        Assert.Equal(version + 1, material.Version);

        material.Role = turned;
        Assert.Same(turned, material.Clone().Role);
        Assert.Null(new Material("log").Role);
    }

    [Fact]
    public void VersionCountsRealChangesOnly()
    {
        var material = new Material("log");
        var grain = new Image(2, 2);
        int v0 = material.Version;

        material.SetFloat("_Gloss", 0.5f);
        material.SetFloat("_Gloss", 0.5f);
        material.SetColor("_Tint", Color.Gray);
        material.SetColor("_Tint", Color.Gray);
        material.SetTexture("_Grain", grain);
        material.SetTexture("_Grain", grain);
        // Six calls but three changes, since each second call repeats the value already set.
        Assert.Equal(v0 + 3, material.Version);

        material.SetFloat("_Gloss", 0.6f);
        material.SetTexture("_Grain", null);
        material.ShaderName = "unlit";
        material.ShaderName = "unlit";
        // Three more: the new gloss, the texture set to null, and the shader name, which counts
        // once although it is assigned twice.
        Assert.Equal(v0 + 6, material.Version);
    }

    [Fact]
    public void SettingAnExistingPropertyAgainDoesNotAllocate()
    {
        var material = new Material("sprite");
        var a = new Image(1, 1);
        var b = new Image(1, 1);
        // All three properties are set before measuring, because adding a new one may allocate.
        material.SetFloat("_Fade", 0f);
        material.SetColor("_Color", Color.White);
        material.MainTexture = a;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            material.SetFloat("_Fade", i * 0.01f);
            material.SetColor("_Color", new Color(i / 200f, 0f, 0f));
            // Starts with `b` because `a` is already set, so each pass makes a real change and
            // none can be skipped as a repeat.
            material.MainTexture = (i & 1) == 0 ? b : a;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last pass has i = 199, giving 1.99, which shows that the measured calls took effect.
        Assert.Equal(1.99f, material.GetFloat("_Fade"), 5);
    }

    [Fact]
    public void MissingPropertiesGiveTheFallback()
    {
        var material = new Material("particle");
        Assert.Equal(3f, material.GetFloat("_Size", 3f));
        Assert.False(material.HasFloat("_Size"));
        Assert.Null(material.GetTexture("_MainTex"));
        Assert.False(material.HasTexture("_MainTex"));
        Assert.Equal(Color.White, material.Color);

        var image = new Image(1, 1);
        material.MainTexture = image;
        // The `MainTexture` property and the named texture are one entry, so a value set through
        // one is read through the other.
        Assert.Same(image, material.GetTexture(Material.MainTextureName));
        Assert.True(material.HasTexture("_MainTex"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonFiniteFloatsAreRefused(float value)
    {
        var material = new Material("log", "wood");
        material.SetFloat("_Gloss", 0.25f);
        int version = material.Version;

        material.SetFloat("_Gloss", value);

        // A refused value leaves both the earlier 0.25 and the version alone, and the warning
        // names the property.
        Assert.Equal(0.25f, material.GetFloat("_Gloss"));
        Assert.Equal(version, material.Version);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("_Gloss"));
    }

    [Fact]
    public void CloneIsIndependentButSharesTextures()
    {
        var texture = new Image(1, 1);
        var shared = new Material("log", "wood");
        shared.SetFloat("_Gloss", 0.2f);
        shared.MainTexture = texture;

        Material copy = shared.Clone();
        copy.SetFloat("_Gloss", 0.9f);
        copy.ShaderName = "unlit";

        Assert.Equal(0.2f, shared.GetFloat("_Gloss"));
        Assert.Equal("log", shared.ShaderName);
        Assert.Equal(0.9f, copy.GetFloat("_Gloss"));
        // The image is shared by reference; only the material's own values are separate.
        Assert.Same(texture, copy.MainTexture);
    }
}
