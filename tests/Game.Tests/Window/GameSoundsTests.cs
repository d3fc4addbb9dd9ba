/*
 * Checks the synthesised sounds without opening a window: each listed cue must exist, be short and
 * be loud enough, the background music must have its exact length, and clip names must be unique.
 */
using Engine.Audio;

namespace Game.Tests.Window;

public sealed class GameSoundsTests
{
    // Every cue the game plays, by its exact name.
    [Theory]
    [InlineData("点击主页面UI按钮")]
    [InlineData("关闭按钮x 和点击屏幕页面消失时")]
    [InlineData("升级按钮1")]
    [InlineData("警告")]
    [InlineData("手动收取钱时（ 砍价点击购买和点击副业收钱）")]
    [InlineData("砍价")]
    [InlineData("砍价失败")]
    [InlineData("销售和代理交易达成时 （小声音）")]
    [InlineData("飞钱音效")]
    [InlineData("飞钻石音效2")]
    [InlineData("获得奖励时 祝贺你！页面出现时2")]
    [InlineData("解锁新车页面弹出时")]
    [InlineData("俱乐部解锁音效")]
    [InlineData("转轮")]
    [InlineData("开始建造时")]
    [InlineData("一般建筑建造、升级完成时")]
    [InlineData("销售中心升级完成时")]
    [InlineData("加速")]
    [InlineData("vip大型特殊车辆停车后")]
    [InlineData("TestSound")]
    public void Every_cue_has_an_audible_clip(string cue)
    {
        var recipe = Array.Find(GameSounds.Clips, r => r.Name == cue);
        Assert.NotNull(recipe);
        var samples = Synth.Render(recipe!);
        // Samples divided by the sample rate give the length in seconds.
        Assert.InRange(samples.Length / (float)Synth.SampleRate, 0.05f, 2.5f);
        // One sample beyond 3000 either way is enough, so silent or very faint clips fail.
        Assert.Contains(samples, s => Math.Abs((int)s) > 3000);
    }

    [Fact]
    public void The_music_loops_on_whole_bars()
    {
        // A beat at this tempo lasts 60 / 100 = 0.6 seconds, and 16 * 0.6 = 9.6.
        var music = Array.Find(GameSounds.Music, r => r.Name == GameSounds.BackgroundMusic)!;
        // Sixteen beats at 100 bpm, so the loop point falls on the beat.
        Assert.Equal(9.6f, music.Length, 3);
        // Array.Find returns the first match, so a clip with a repeated name would go unnoticed by
        // the cue test.
        Assert.Equal(GameSounds.Clips.Length, GameSounds.Clips.Select(c => c.Name).Distinct().Count());
    }
}
