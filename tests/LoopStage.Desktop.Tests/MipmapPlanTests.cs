/*
 * Checks the plan that decides which textures get mipmap levels and when. Drawn notes the scale a
 * texture was drawn at, TakeDue hands over the textures to make levels for now, and HasLevels
 * tells whether they count as made. Changed and Forget undo that state.
 */
using LoopStage.Desktop.Rendering;
using EngineTexture = LoopStage.Engine.Texture2D;

namespace LoopStage.Desktop.Tests;

public class MipmapPlanTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the plan and the list start empty every
    /// time.
    /// </summary>
    private readonly MipmapPlan _plan = new();
    private readonly List<EngineTexture> _due = [];

    /// <summary>
    /// The rows put the limit somewhere between 0.5 and 0.8 of full size.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.8f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.1f, true)]
    public void OnlyPicturesDrawnWellBelowTheirSizeGetLevels(float scale, bool levels)
    {
        var texture = new EngineTexture(4, 4);
        _plan.Drawn(texture, scale);
        _plan.TakeDue(_due);
        Assert.Equal(levels, _due.Contains(texture));
        Assert.Equal(levels, _plan.HasLevels(texture));
    }

    [Fact]
    public void AFrameMakesAFewLevelsAndTheRestFollowOncePerPicture()
    {
        var textures = Enumerable.Range(0, 5).Select(_ => new EngineTexture(4, 4)).ToList();
        var made = new List<EngineTexture>();
        for (var frame = 0; frame < 4; frame++)
        {
            // Every picture is drawn small every frame; each is still made once.
            textures.ForEach(t => _plan.Drawn(t, 0.25f));
            _plan.TakeDue(_due);
            Assert.InRange(_due.Count, 0, MipmapPlan.PerFrame);
            made.AddRange(_due);
        }

        // Five pictures within four frames need a PerFrame of at least 2. Equality also demands
        // first-drawn order, no repeats, and a TakeDue that replaces the list's old contents.
        Assert.Equal(textures, made);
    }

    [Fact]
    public void ChangedPixelsDropTheLevelsUntilTheyAreMadeAgain()
    {
        var texture = new EngineTexture(4, 4);
        Assert.False(_plan.Changed(texture));
        _plan.Drawn(texture, 0.25f);
        _plan.TakeDue(_due);

        // True means there were levels to drop; the call before any were made gave false. The
        // texture is due again without another Drawn.
        Assert.True(_plan.Changed(texture));
        Assert.False(_plan.HasLevels(texture));
        _plan.TakeDue(_due);
        Assert.Equal([texture], _due);
        Assert.True(_plan.HasLevels(texture));
    }

    [Fact]
    public void AForgottenPictureStartsAgainWithoutLevels()
    {
        var texture = new EngineTexture(4, 4);
        _plan.Drawn(texture, 0.25f);
        // Forgetting is tried twice: here while the texture still waits, and below after its
        // levels were made.
        _plan.Forget(texture);
        _plan.TakeDue(_due);
        Assert.Empty(_due);

        _plan.Drawn(texture, 0.25f);
        _plan.TakeDue(_due);
        _plan.Forget(texture);
        Assert.False(_plan.HasLevels(texture));
    }
}
