/*
 * Checks that a content object's height is held between minY and maxY after a frame, and that
 * ResetView moves it to minY.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Shell;

namespace Pomona.Tests.Shell.Controller;

public sealed class ScrollViewRestrictorTests
{
    [Theory]
    [InlineData(12f, 10f)]
    [InlineData(-25f, -20f)]
    [InlineData(3f, 3f)]
    public void TheContentStaysBetweenItsBounds(float y, float kept)
    {
        using var host = new HeadlessHost();
        ScrollViewRestrictor? restrictor = null;
        host.Load("T", scene =>
        {
            var content = scene.Create("Content");
            content.Transform.Position = new Vector3(4f, y, 2f);
            restrictor = content.AddComponent(new ScrollViewRestrictor { minY = -20f, maxY = 10f });
        });
        host.Step();
        // Only a corrected position has its z set to 0: a y of 12 becomes 10 with z 0, while a y
        // of 3 is left alone and keeps z 2.
        var expectedZ = y == kept ? 2f : 0f;
        Assert.Equal(new Vector3(4f, kept, expectedZ), restrictor!.Transform.Position);

        restrictor.ResetView();
        Assert.Equal(new Vector3(4f, -20f, 0f), restrictor.Transform.Position);
    }
}
