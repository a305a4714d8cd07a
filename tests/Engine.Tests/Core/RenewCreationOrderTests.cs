/*
 * Checks that renewing an object's creation order moves its updates behind those of objects made
 * since, and that the call is refused with an exception once the object has had its first frame.
 */
namespace Korvane.Engine.Tests.Core;

public class RenewCreationOrderTests : CoreFixture
{
    [Fact]
    public void A_copy_made_ahead_and_renewed_runs_after_the_objects_made_since_as_a_copy_made_now_would()
    {
        var spare = Recorder("spare");
        // Switched off before any frame runs, so the spare has not had its first frame when its
        // order is renewed.
        spare.GameObject.SetActive(false);
        Recorder("older");
        Host.RunFrame();
        Events.Clear();

        Host.Runtime.RenewCreationOrder(spare.GameObject);
        spare.GameObject.SetActive(true);
        Host.RunFrame();

        Assert.Equal(["spare:OnEnable", "spare:Start", "older:Update", "spare:Update", "older:LateUpdate", "spare:LateUpdate"],
            Events.Where(e => !e.EndsWith(":Awake")));
    }

    [Fact]
    public void An_object_that_has_had_its_first_frame_keeps_its_place_and_says_so()
    {
        var started = Recorder("started");
        Host.RunFrame();

        var error = Assert.Throws<InvalidOperationException>(() => Host.Runtime.RenewCreationOrder(started.GameObject));

        Assert.Contains("has had its first frame", error.Message);
    }
}
