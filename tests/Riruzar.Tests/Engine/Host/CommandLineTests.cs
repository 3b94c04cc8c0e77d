/*
 * Covers CommandLine.Parse, which turns the argument array into an options object, and how
 * GameHost.Run reports bad arguments. Good input is checked value by value, together with the
 * defaults for options that are absent. Bad input must throw a CommandLineException naming the
 * option, and the same arguments passed to GameHost.Run must return 2 and print that name on
 * standard error.
 */
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Engine.Host;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // LOW and off show that named values are read regardless of case, and -7 is accepted as a
        // value for --seed although it starts with a dash.
        var o = CommandLine.Parse([
            "--scene", "Level1", "--frames", "120", "--seconds", "2.5", "--data-dir", "/tmp/x",
            "--screenshot", "shot.png", "--window", "800x600", "--fullscreen", "--autopilot", "--seed", "-7", "--report", "r.json",
            "--msaa", "off", "--shadows", "LOW", "--robot", "--ads", "demo", "--dev",
        ]);
        Assert.Equal("Level1", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen && o.Autopilot && o.Dev && !o.Headless);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("r.json", o.Report);
        Assert.Equal(MsaaMode.Off, o.Msaa);
        Assert.Equal(ShadowQuality.Low, o.Shadows);
        Assert.True(o.Robot);
        Assert.Equal(AdsMode.Demo, o.Ads);
    }

    [Theory]
    [InlineData("--check-levels", "")]
    [InlineData("--check-levels a.json b.json --headless", "a.json|b.json")]
    public void CheckLevelsTakesTheFilesUpToTheNextOption(string args, string files)
    {
        var o = CommandLine.Parse(args.Split(' '));
        // RemoveEmptyEntries turns a row without files into an empty array. The option given
        // without files yields an empty list, while null means that it was not given.
        Assert.Equal(files.Split('|', StringSplitOptions.RemoveEmptyEntries), o.CheckLevels);
        // Headless must still be set after a list of files, which shows that the list ended there
        // and did not swallow the option.
        Assert.Equal(args.EndsWith("--headless"), o.Headless);
    }

    [Fact]
    public void DefaultsWhenNothingIsGiven()
    {
        var o = CommandLine.Parse([]);
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.Headless || o.Help || o.Autopilot || o.Robot || o.Dev);
        Assert.Equal(AdsMode.None, o.Ads);
        Assert.Equal(MsaaMode.Auto, o.Msaa);
        // Null means that no shadow quality was asked for, whereas Msaa has an Auto value for that
        // case.
        Assert.Null(o.Shadows);
        Assert.Null(o.CheckLevels);
    }

    /// <summary>
    /// Each row pairs a bad command line with the option to blame: unknown names, missing values,
    /// malformed or out-of-range numbers, unknown named values, and --screenshot combined with
    /// --headless. In "--scene --headless" the second option is not taken as the scene's name, so
    /// --scene is blamed.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--scene", "--scene")]
    [InlineData("--scene --headless", "--scene")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds abc", "--seconds")]
    [InlineData("--window 800", "--window")]
    [InlineData("--window 800x", "--window")]
    [InlineData("--window 10x10", "--window")]
    [InlineData("--window -800x600", "--window")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--msaa 4", "--msaa")]
    [InlineData("--shadows medium", "--shadows")]
    [InlineData("--ads", "--ads")]
    [InlineData("--ads real", "--ads")]
    [InlineData("--report", "--report")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    public void BadOptionsExitWith2AndNameTheOption(string line, string option)
    {
        string[] args = line.Split(' ');
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal(option, e.Option);

        // Console.Error belongs to the whole process, so it is swapped for a writer and put back
        // in finally, even if the assertion fails.
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        // The setup registers no scene at all. The result must still be 2, as the arguments are
        // rejected before the missing default scene could give 1.
        try { Assert.Equal(2, GameHost.Run(args, new GameSetup { DefaultScene = "None" })); }
        finally { Console.SetError(old); }
        Assert.Contains(option, stderr.ToString());
    }
}
