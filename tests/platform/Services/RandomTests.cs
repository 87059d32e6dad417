/*
 * Checks the static Random generator: repeatable sequences, the limits of its integer and float
 * ranges, and the shapes and colours drawn from it. The generator's state is shared by the whole
 * process, so the engine is reset before and after each test. Every test then seeds it with
 * InitState, which makes a failure repeat with the same numbers.
 */
namespace OrganShot.Platform.Tests.Services;

public class RandomTests : IDisposable
{
    public RandomTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    [Fact]
    public void InitState_SameSeed_SameSequenceOfEveryKind()
    {
        static string Draw()
        {
            // All kinds of draw go into one string in a fixed order, so a kind that used up a
            // different number of raw values on the second pass would shift all that follow and
            // show up as a difference.
            var parts = new List<string>();
            for (var i = 0; i < 20; i++)
                parts.Add($"{Random.value}|{Random.Range(-5f, 5f)}|{Random.Range(0, 100)}|{Random.insideUnitCircle}|{Random.onUnitSphere}|{Random.rotation}|{Random.ColorHSV()}");
            return string.Join(";", parts);
        }

        Random.InitState(42);
        var first = Draw();
        Random.InitState(42);
        Assert.Equal(first, Draw());
        Random.InitState(43);
        Assert.NotEqual(first, Draw());
    }

    [Fact]
    public void State_SavedAndRestored_RepeatsTheSequence()
    {
        Random.InitState(7);
        var saved = Random.state;
        var a = Random.Range(0, 1000);
        // The result is dropped on purpose: the draw moves the state further on, so restoring it
        // has to go back two steps.
        Random.Range(0, 1000);
        Random.state = saved;
        Assert.Equal(a, Random.Range(0, 1000));
    }

    [Fact]
    public void RangeInt_IsHalfOpen_AndReachesEveryValue()
    {
        Random.InitState(1);
        // The four slots stand for 3 to 6, with v - 3 as the index. With 2000 draws, the chance of
        // missing one by luck is negligible.
        var seen = new bool[4];
        for (var i = 0; i < 2000; i++)
        {
            var v = Random.Range(3, 7);
            Assert.InRange(v, 3, 6);
            seen[v - 3] = true;
        }
        Assert.All(seen, Assert.True);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void RangeInt_MaxNotAboveMin_GivesMin(int min, int max)
    {
        // Equal and reversed bounds both give min. In the last case max - min is beyond the range
        // of int, so a plain subtraction would wrap round.
        Random.InitState(1);
        Assert.Equal(min, Random.Range(min, max));
    }

    [Fact]
    public void RangeInt_FullIntSpan_StaysInRange()
    {
        Random.InitState(3);
        // The span is 2^32 - 1, too wide for an int. Every int except the excluded upper bound is
        // allowed, so that bound is the one value to test for.
        for (var i = 0; i < 1000; i++)
            Assert.NotEqual(int.MaxValue, Random.Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void RangeFloat_IsClosed_InEitherOrder()
    {
        Random.InitState(9);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(Random.Range(0.1f, 0.3f), 0.1f, 0.3f);
            Assert.InRange(Random.Range(2f, -2f), -2f, 2f);
            Assert.InRange(Random.value, 0f, 1f);
        }
        Assert.Equal(4f, Random.Range(4f, 4f));
    }

    [Fact]
    public void Geometry_StaysInsideOrOnTheUnitShapes()
    {
        Random.InitState(11);
        for (var i = 0; i < 2000; i++)
        {
            Assert.True(Random.insideUnitCircle.Length() <= 1f);
            Assert.True(Random.insideUnitSphere.Length() <= 1f);
            Assert.Equal(1f, Random.onUnitSphere.Length(), 4);
            Assert.Equal(1f, Random.rotation.Length(), 4);
        }
    }

    [Fact]
    public void ColorHSV_RespectsRanges()
    {
        Random.InitState(5);
        for (var i = 0; i < 500; i++)
        {
            // With saturation fixed at 0 the hue has no effect, so red, green and blue all equal
            // the brightness drawn from 0.2 to 0.4. The alpha range is the single value 0.5.
            var c = Random.ColorHSV(0f, 1f, 0f, 0f, 0.2f, 0.4f, 0.5f, 0.5f);
            Assert.Equal(c.r, c.g);
            Assert.Equal(c.g, c.b);
            Assert.InRange(c.r, 0.2f, 0.4f);
            Assert.Equal(0.5f, c.a);
        }
    }
}
