/*
 * Checks how the player character reacts to drawing input, game over, ink refills, skins and a
 * duplicate of itself. A test builds a `DrawingRig`, drives touches and frames through it, then
 * reads the state left on the player, its animator and the shared assets. Frames matter: game over
 * has to be reached by running the rig, and a duplicate player is gone after a frame has run.
 * Tests that need the player to be hurt ask for a rig with `invulnerable: false` and wait until
 * the game is playing before they act.
 */
using Korvane.Content;
using Korvane.Engine.Animation;

namespace Korvane.Tests.Drawing;

public class PlayerTests
{
    [Fact]
    public void The_character_turns_toward_the_finger_while_dragging_but_not_while_it_is_held_still()
    {
        using var rig = new DrawingRig();
        var player = rig.Player.Transform;
        var start = new Vector3(6f, 0f, 2f);
        rig.Press(start);
        // A press alone does not turn it.
        Assert.Equal(Quaternion.Identity, player.Rotation);
        rig.DragPath(start, new Vector3(6f, 0f, 6f));
        // The finger's own position serves as the expected direction, which holds because the
        // player stands at the origin. Here (6, 0, 6) normalizes to about (0.707, 0, 0.707).
        Assert.True(Vector3.Distance(player.Forward, Vector3.Normalize(new Vector3(6f, 0f, 6f))) < 1e-3f);
        Assert.Equal(0f, player.Forward.Y, 5);

        // The rotation is put back by hand so that a turn made during the ten still frames would
        // show. Left as it was, the character would already face the finger and the check would
        // prove nothing.
        player.Rotation = Quaternion.Identity;
        rig.RunFrames(10);
        Assert.Equal(Quaternion.Identity, player.Rotation);
        rig.MoveTo(new Vector3(-6f, 0f, 6.5f));
        Assert.True(Vector3.Distance(player.Forward, Vector3.Normalize(new Vector3(-6f, 0f, 6.5f))) < 1e-3f);
    }

    [Fact]
    public void With_inputs_off_the_player_reads_nothing_draws_nothing_and_does_not_turn()
    {
        using var rig = new DrawingRig();
        rig.Player.ActivateInputs(false);
        rig.Drag(new Vector3(4f, 0f, 3f), new Vector3(4f, 0f, 8f));
        Assert.Empty(rig.VisibleWalls);
        Assert.False(rig.Input.isFirstTouchUp);
        Assert.Equal(Quaternion.Identity, rig.Player.Transform.Rotation);

        // The same rig is switched back on. A single segment after the tap shows both that drawing
        // works again and that the ignored drag left nothing behind.
        rig.Player.ActivateInputs(true);
        rig.Tap(new Vector3(4f, 0f, 3f));
        Assert.Single(rig.VisibleWalls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_game_over_the_character_turns_to_its_look_point_and_dances_or_dies(bool won)
    {
        using var rig = new DrawingRig(invulnerable: false);
        rig.RunUntil(() => rig.Game.isGamePlaying);
        // Turns the character away from its starting direction, so the later check against `UnitZ`
        // can pass only if game over really turned it back.
        rig.Drag(new Vector3(5f, 0f, 2f), new Vector3(6f, 0f, 4f));
        Assert.NotEqual(Quaternion.Identity, rig.Player.Transform.Rotation);
        var animator = rig.Player.GetComponent<Animator>();
        var animation = rig.Player.GetComponent<PlayerAnimation>();

        if (won)
        {
            rig.Enemies[0].TakeHit(20);
        }
        else
        {
            rig.Player.TakeHit(1);
            // The death animation starts at the hit itself.
            Assert.Equal(1, animator.GetTriggerCount(PlayerAnimation.IsDeadTrigger));
        }
        rig.RunUntil(() => rig.Game.isGameOver, 5);
        rig.RunFrame();

        // The look point is straight ahead of where the character started, toward the close view of the end.
        Assert.True(Vector3.Distance(rig.Player.Transform.Forward, Vector3.UnitZ) < 1e-4f);
        var deathSounds = rig.Sounds.Count(s => s == ("PlayOneShotMusic", SoundType.Player_Death));
        if (won)
        {
            Assert.Equal(1, animator.GetTriggerCount(PlayerAnimation.IsWonTrigger));
            // `InRange` includes both ends, so the dance number may be 0 or 1.
            Assert.InRange(animator.GetInteger(PlayerAnimation.DanceNumberParameter), 0, 1);
            // A repeated call must have no effect once the win animation has been triggered: the
            // count stays at 1.
            animation.PlayIsWonAnimations();
            Assert.Equal(1, animator.GetTriggerCount(PlayerAnimation.IsWonTrigger));
            Assert.Equal(0, deathSounds);
        }
        else
        {
            // The count was 1 right after the hit and is 2 by game over, yet the death sound has
            // been played once. A change that ties the sound to the trigger would break this.
            Assert.Equal(2, animator.GetTriggerCount(PlayerAnimation.IsDeadTrigger));
            // The number is picked at random, so the animator's value is compared with the field
            // that holds the pick, and the range is checked apart.
            Assert.Equal(animation.randomDeathAnim, animator.GetInteger(PlayerAnimation.DeathNumberParameter));
            Assert.InRange(animation.randomDeathAnim, 0, 2);
            Assert.Equal(1, deathSounds);
            Assert.Equal(0, animator.GetTriggerCount(PlayerAnimation.IsWonTrigger));
        }
    }

    [Fact]
    public void Fill_ink_brings_a_dead_player_back_with_full_health_and_keeps_a_tank_that_is_not_empty()
    {
        using var rig = new DrawingRig(invulnerable: false);
        rig.RunUntil(() => rig.Game.isGamePlaying);
        // Fifteen taps at one ink each take the tank from 20 to 5. Their x runs from -6 to 2.4 in
        // steps of 0.6.
        for (var i = 0; i < 15; i++)
        {
            rig.Tap(new Vector3(-6f + 0.6f * i, 0f, 5f));
        }
        Assert.Equal(5, rig.Drawing.currentInkAmount);
        rig.Player.TakeHit(1);
        rig.RunUntil(() => rig.Game.isGameOver, 5);
        Assert.True(rig.Player.isDead);
        // The bar is set to full by hand, so the 5 / 20 = 0.25 read at the end can come only from
        // a refresh made by `FillInk`.
        rig.Hud.inkBarImage.FillAmount = 1f;

        rig.Player.FillInk();
        Assert.False(rig.Player.isDead);
        Assert.Equal(rig.Player.maxHealth, rig.Player.currentHealth);
        Assert.Equal(5, rig.Drawing.currentInkAmount);
        Assert.Equal(5f / 20f, rig.Hud.inkBarImage.FillAmount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_character_wears_the_trial_skin_while_one_is_set_else_its_chosen_item(bool trying)
    {
        ShopItemSO chosen = null;
        ShopItemSO tried = null;
        using var rig = new DrawingRig(assets =>
        {
            chosen = assets.Skins[3];
            tried = assets.Skins[5];
            // The chosen item is set in both cases. When a trial skin is set as well, the test
            // therefore shows which of the two wins, not merely that a lone skin is worn.
            assets.PlayerData.playerSkinItem = chosen;
            if (trying)
            {
                assets.PlayerData.SetTemprorarySkin(tried);
            }
        });
        var skin = rig.Player.GetComponent<SkinRenderer>();
        var worn = trying ? tried.playerSkin : chosen.playerSkin;
        Assert.Same(worn, skin.material);
        Assert.All(skin.parts, part => Assert.Equal(worn.bodyColor, part.Color));
        // The head is checked apart from `parts` because it must keep a colour other than the
        // body's.
        Assert.NotEqual(worn.bodyColor, rig.Player.Transform.Find("Head").GameObject.GetComponent<Engine.Rendering.ShapeRenderer>().Color);
    }

    [Fact]
    public void One_player_at_a_time_and_the_grants_reach_the_runs_ability_records()
    {
        using var rig = new DrawingRig();
        var second = Objects.Instantiate(DrawingTemplates.Player(rig.PlayerData, rig.Assets.KillOneEnemy, rig.Assets.OneBulletShield),
            new Vector3(3f, 0f, 0f), Quaternion.Identity);
        // The reference is taken before the frame runs, because the duplicate is destroyed by the
        // end of it.
        var secondPlayer = second.GetComponentInChildren<PlayerController>();
        rig.RunFrame();
        Assert.Same(rig.Player, PlayerController.player);
        Assert.Same(rig.Input, PlayerInputController.current);
        Assert.True(secondPlayer.IsDestroyed);
        // Only the first player draws.
        rig.Tap(new Vector3(3f, 0f, 4f));
        Assert.Single(rig.VisibleWalls);

        var abilities = rig.Player.GetComponent<PlayerAbilitySystem>();
        // The counts are read first and compared as differences, so the test does not depend on
        // how many uses the assets start with.
        var kills = rig.Assets.KillOneEnemy.GetAbilityUseCount();
        var shields = rig.Assets.OneBulletShield.GetAbilityUseCount();
        abilities.IncreaseKillOneEnemyAbiliy(2);
        abilities.IncreaseOne_Bullet_Armour(3);
        Assert.Equal((kills + 2, shields + 3), (rig.Assets.KillOneEnemy.GetAbilityUseCount(), rig.Assets.OneBulletShield.GetAbilityUseCount()));
    }
}
