/*
 * Plays stages from the fly-in to the result on a driver that steps 0.02 s a frame, and checks
 * timing, pooling and looks along the way. StartStage boots with fake services and recorded sound,
 * UntilPlay waits for the boss to arrive, and then a test either holds the touch area to fire real
 * bullets or hands StandInBullet's bullets straight to the boss. Many expectations are frame
 * counts, so they depend on that step. Pools and managers are reached through their current
 * instances, which need a booted driver.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Stage;

/// <summary>A stage played on the headless host: the held touch, the volleys, the boss's hits and death, the car.</summary>
public class StagePlayScenarioTests
{
    // Stage 8's boss outlasts 120 bullets of the first power level, criticals and all.
    private const int StrongBossLevel = 8;

    /// <summary>Boots a fresh profile, on fake outside services and recorded sound, at <paramref name="level"/> with the bullets-per-second level given, and starts the stage.</summary>
    private static GameDriver StartStage(int level = 1, int bpsLevel = 0)
    {
        // The recording audio is handed over at construction and the fake platform is installed
        // before Boot, so the game starts up on both.
        var d = new GameDriver(configure: RecordingAudioBackend.Install);
        FakePlatform.InstallOn(d.Runtime);
        return d.Boot().StartStage(level, (eUpgradeType.ShootingBps, bpsLevel));
    }

    private static void UntilPlay(GameDriver d) => d.RunUntil(eGameState.GamePlay, 5f);

    /// <summary>A bullet taken from the pool as if just fired, sitting at the boss.</summary>
    private static Bullet StandInBullet(GameDriver d, float power, int shotSequence, int siblingIndex = 1)
    {
        // Nothing launches this bullet; tests pass it to TakeDamage themselves, so power and
        // volley number are exactly the ones given. It sits one unit below the boss, which makes a
        // hit push upward.
        var bullet = ObjectPoolManager.Instance.Pop<Bullet>(WorldManager.Instance.bulletContainer, ePoolName.Bullet)!;
        bullet.Power = power;
        bullet.ShotSequence = shotSequence;
        bullet.SiblingIndex = siblingIndex;
        bullet.Transform.Position = d.Game.enemy!.Transform.Position - new Vector3(0f, 1f, 0f);
        return bullet;
    }

    [Fact]
    public void A_touch_held_from_the_start_fires_nothing_until_the_boss_has_arrived_then_fires_at_once()
    {
        using var d = StartStage();
        int bullets = d.Game.BulletCount;
        d.Hold(GameUI.TouchAreaName);
        // The touch registers at once, although the stage does not yet allow a shot.
        Assert.True(d.Game.player!.IsTouch);
        while (d.Game.GameState == eGameState.GameStart)
        {
            Assert.Equal(bullets, d.Game.BulletCount);
            // Pooled bullets may already be in the scene, so a bullet counts as fired when it has
            // a target.
            Assert.DoesNotContain(d.Runtime.Scene.FindAll<Bullet>(), b => b.Target is not null);
            d.RunFrames(1);
            // Keeps a boss that never arrives from looping the test for ever.
            Assert.True(d.Runtime.Time.Time < 5.0, "the boss never arrived");
        }
        // The loop ends on the frame that switches to play, and one bullet has already gone in
        // that same frame, without a new press.
        Assert.Equal(bullets - 1, d.Game.BulletCount);

        // The boss arrives where its swing begins: the play path's point at the eased start ratio.
        var boss = d.Game.enemy!;
        var start = boss.PathCreator!.PointAt(EaseFunctions.Evaluate(boss.SpecPath.EaseType, boss.SpecPath.StartPathRatio));
        Assert.True(Vector3.Distance(start, boss.Transform.Position) < 0.05f, $"the boss is at {boss.Transform.Position}, the swing starts at {start}");
    }

    [Fact]
    public void At_twelve_a_second_120_bullets_last_ten_seconds_and_the_120th_is_the_last()
    {
        using var d = StartStage(StrongBossLevel, bpsLevel: 6);
        Assert.Equal(12, d.Game.player!.GetBulletBPS());
        Assert.Equal(120, d.Game.BulletCount);
        UntilPlay(d);
        d.Hold(GameUI.TouchAreaName);
        double first = d.Runtime.Time.Time;
        // The press fires at once, so the first of the 120 shots is timed at the press itself.
        Assert.Equal(119, d.Game.BulletCount);
        var shots = new List<double> { first };
        int seen = 119;
        while (d.Game.BulletCount > 0 && d.Runtime.Time.Time < first + 12.0)
        {
            d.RunFrames(1);
            // Notes one time for each bullet gone since the last frame, so that a frame with two
            // shots would add two entries and the total would still match.
            for (; seen > d.Game.BulletCount; seen--) shots.Add(d.Runtime.Time.Time);
        }
        Assert.Equal(120, shots.Count);
        // 120 shots have 119 waits between them: 119 / 12 = 9.917 s, give or take one 0.02 s
        // frame.
        Assert.InRange(shots[^1] - first, 119.0 / 12.0 - 0.021, 119.0 / 12.0 + 0.021);
        var last = Assert.Single(d.Runtime.Scene.FindAll<Bullet>(), b => b.IsLastBullet);
        Assert.Equal(120, last.ShotSequence);
        Assert.Contains(d.LogLines, l => l.Message == "IS LAST ONE!");

        // The finger stays down, the firing has ended by itself.
        d.RunSeconds(0.5f);
        Assert.Equal(0, d.Game.BulletCount);
        Assert.True(d.Game.player.IsTouch);
    }

    /// <summary>
    /// The count is lowered by hand to one bullet, which makes the next shot the last without
    /// firing the rest. With the boss's collider off that bullet hits nothing, so the failure can
    /// come from the wait alone.
    /// </summary>
    [Fact]
    public void A_last_bullet_that_misses_fails_the_stage_two_seconds_after_it_was_fired()
    {
        using var d = StartStage(StrongBossLevel);
        UntilPlay(d);
        while (d.Game.BulletCount > 1) d.Game.DecreaseBulletCount();
        d.Game.enemy!.enemyCollider!.Enabled = false; // nothing to hit
        d.Hold(GameUI.TouchAreaName);
        // The press spends the one bullet immediately, so the clock read next is the moment it was
        // fired.
        Assert.Equal(0, d.Game.BulletCount);
        double fired = d.Runtime.Time.Time;
        Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GameEnd, 3f));
        Assert.InRange(d.Runtime.Time.Time - fired, 2.0 - 1e-4, 2.0 + 1e-4);
        Assert.Equal("Level_GameOver_T0", FakePlatform.Of(d.Runtime).Analytics.Events[^1].Name);
        // The finger was never lifted: the end of the stage itself cleared the touch.
        Assert.False(d.Game.player!.IsTouch);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_balloon_plays_out_and_goes_back_to_its_pool_each_time_it_is_taken(bool fadeOnly)
    {
        using var d = StartStage(StrongBossLevel);
        UntilPlay(d);
        SpriteRenderer? first = null;
        for (int round = 0; round < 2; round++)
        {
            var balloon = ObjectPoolManager.Instance.Pop<SpriteRenderer>(WorldManager.Instance.ArenaRoot, ePoolName.BalloonText)!;
            // The pool hands back the one just returned, so the second round plays the same balloon's tween again.
            if (round == 1) Assert.Same(first, balloon);
            first = balloon;
            // The last play left the balloon faded or scaled, so colour and scale are put back
            // before each play.
            balloon.Color = Color.White;
            balloon.Transform.LocalScale = Vector3.One;
            // The pop component stays on the pooled balloon: the first round adds it and the
            // second finds it again, so replaying an already used one is really tested.
            var pop = balloon.GetComponent<BalloonPop>() ?? balloon.SceneObject.AddComponent<BalloonPop>();
            pop.Play(fadeOnly);

            // At 0.24 s the balloon is midway, partly faded or grown beyond its size; fourteen
            // frames later, at 0.52 s, it must be back in the pool.
            d.RunFrames(12);
            if (fadeOnly) Assert.InRange(balloon.Color.A, 0.05f, 0.95f);
            else Assert.InRange(balloon.Transform.LocalScale.X, 1.05f, 1.65f);
            Assert.True(balloon.SceneObject.ActiveInHierarchy);
            d.RunFrames(14);
            Assert.False(balloon.SceneObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Critical_bursts_are_the_games_so_stage_after_stage_the_arena_keeps_no_more_than_were_ever_shown_at_once()
    {
        using var d = StartStage(1, bpsLevel: 20);
        d.Profile.Data.UpgradeTutorialCount = 2; // back in the lobby, no guide to an upgrade
        var critical = SpecManager.SkillSpecManager.GetSkillSpecDataBySkillType(eSkillType.CriticalChanceBonus)!;
        // The highest critical level makes bursts frequent enough to overlap.
        d.Profile.SetSkillLevel(eSkillType.CriticalChanceBonus, critical.LevelMax);
        int peak = 0;
        // Counts the bursts under the arena by name, either those showing or, with the flag off,
        // hidden ones kept for reuse as well.
        int Bursts(bool shownOnly) => WorldManager.Instance.ArenaRoot.Children.Count(c => c.Name == "CriticalEffect" && (!shownOnly || c.ActiveSelf));
        for (int stage = 1; stage <= 3; stage++)
        {
            if (stage > 1)
            {
                d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
                d.StartStage(1);
            }
            UntilPlay(d);
            d.Hold(GameUI.TouchAreaName);
            // The condition also does the sampling: it is evaluated as the stage runs and raises
            // the peak before it looks for the result panel.
            Assert.True(d.RunUntil(() =>
            {
                peak = Math.Max(peak, Bursts(shownOnly: true));
                return d.FindComponent<PopupStageResult>() is not null;
            }, 60f));
            // Letting go and waiting out the panel's drop leaves the claim button ready for the
            // tap that opens the next round.
            d.Release().RunSeconds(K512.Game.Screens.Popup.DropSeconds);
        }
        Assert.True(peak > 0, "no critical in three stages");
        // A burst is made only when every kept one is showing; one kept per boss would add a stage's worth each stage.
        Assert.Equal(peak, Bursts(shownOnly: false));
    }

    [Fact]
    public void An_ink_splash_fades_from_its_own_alpha_and_goes_back_to_its_pool_each_time_it_is_taken()
    {
        using var d = StartStage(StrongBossLevel);
        UntilPlay(d);
        SpriteRenderer? first = null;
        // The second round starts from a different alpha, so a fade that remembered its first
        // start value would miss the range.
        foreach (float alpha in new[] { 0.8f, 0.6f })
        {
            var splash = ObjectPoolManager.Instance.Pop<SpriteRenderer>(WorldManager.Instance.ArenaRoot, ePoolName.Splash)!;
            // The pool hands back the one just returned, so the second round replays the same splash's fade.
            if (first is not null) Assert.Same(first, splash);
            first = splash;
            splash.Color = Color.White with { A = alpha };
            var fade = splash.GetComponent<SplashFade>() ?? splash.SceneObject.AddComponent<SplashFade>();
            fade.Play();

            // Half of the two seconds, eased out: a quarter of this round's own alpha is left, not of the last one's.
            d.RunFrames(50);
            // From 0.8 about 0.2 should be left, within 0.08 to 0.4; from 0.6 about 0.15, within
            // 0.06 to 0.3.
            Assert.InRange(splash.Color.A, alpha * 0.1f, alpha * 0.5f);
            Assert.True(splash.SceneObject.ActiveInHierarchy);
            // 102 frames make 2.04 s, just past the two seconds of the fade.
            d.RunFrames(52);
            Assert.False(splash.SceneObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Two_seconds_of_hits_show_combo_balloons_01_to_03_and_a_missed_volley_starts_them_over()
    {
        using var d = StartStage(StrongBossLevel);
        UntilPlay(d);
        var boss = d.Game.enemy!;
        var shown = new List<string>();
        var seenBalloons = new HashSet<SpriteRenderer>();
        // Adds a balloon's picture when it first appears. The set keeps one that stays up for
        // several frames from being listed again, and forgetting hidden ones lets a reused balloon
        // count as new.
        void Watch()
        {
            foreach (var r in WorldManager.Instance.ArenaRoot.GetComponentsInChildren<SpriteRenderer>())
                if (r.Sprite?.Name.StartsWith("ui_msg_combo_", StringComparison.Ordinal) == true && seenBalloons.Add(r)) shown.Add(r.Sprite.Name);
            // A balloon back in its pool may come out again for the next step.
            seenBalloons.RemoveWhere(r => !r.SceneObject.ActiveInHierarchy);
        }

        // A volley a frame, each hitting: no damage, only the combo counts.
        int volley = 1;
        for (int frame = 0; frame < 100; frame++, volley++)
        {
            // Zero power leaves the boss's hit points alone, so a hundred hits cannot end the
            // stage, while consecutive volley numbers keep the combo alive.
            boss.TakeDamage(new HitRecord(StandInBullet(d, 0f, volley)));
            d.RunFrames(1);
            Watch();
        }
        Assert.Equal(["ui_msg_combo_01", "ui_msg_combo_02", "ui_msg_combo_03"], shown);

        // The first loop ends with 101 as the next number; skipping it makes the following hit
        // 102, and that gap after 100 is what breaks the combo.
        volley++; // that volley missed
        for (int frame = 0; frame < 35; frame++, volley++)
        {
            boss.TakeDamage(new HitRecord(StandInBullet(d, 0f, volley)));
            d.RunFrames(1);
            Watch();
        }
        Assert.Equal(["ui_msg_combo_01", "ui_msg_combo_02", "ui_msg_combo_03", "ui_msg_combo_01"], shown);

        // A new touch numbers its volleys from 1 again: its first hit starts the combo over too.
        boss.StartCombo();
        boss.TakeDamage(new HitRecord(StandInBullet(d, 0f, 1)));
        // The first hit of a combo leaves the count at 0; without the reset the low volley number
        // would still have to be told apart from a gap.
        Assert.Equal(0, boss.ComboCount);
    }

    [Fact]
    public void The_bosss_eyes_sit_on_its_eye_spots_blink_now_and_then_and_glance_about()
    {
        using var d = StartStage();
        UntilPlay(d);
        var boss = d.Game.enemy!;
        var eyes = boss.spriteEnemy!.SceneObject.GetComponentsInChildren<EnemyEye>();
        var rows = SpecManager.BossSpecManager.GetBossEyes(boss.BossSpec.Sprite);
        // Compares in order, so there must be as many eyes as table rows for this boss's sprite,
        // each at its row's place.
        Assert.Equal(rows.Select(r => new Vector3(r.PosX, r.PosY, 0f)), eyes.Select(e => e.Transform.LocalPosition));

        var eye = eyes[0];
        // A set of positions, so an eyeball at rest adds nothing and the size tells how much it
        // moved.
        var looks = new HashSet<Vector3>();
        int blinks = 0;
        bool shut = false;
        // 15 s: at most 5 s open and a third of a second shut a round, so two blinks at the least.
        for (int frame = 0; frame < 750; frame++)
        {
            d.RunFrames(1);
            var at = eye.spriteEyeball!.Transform.LocalPosition;
            Assert.InRange(at.X, -EnemyEye.eyeballRadius, EnemyEye.eyeballRadius);
            Assert.InRange(at.Y, -EnemyEye.eyeballRadius, EnemyEye.eyeballRadius);
            looks.Add(at);
            var lid = eye.spriteAnimEyelid!;
            bool nowShut = lid.SceneObject.ActiveInHierarchy && lid.spriteRenderer!.Sprite?.Name == "eye_lid_04";
            // Counts the change into the fully shut picture, so a lid that stays shut over several
            // frames is one blink.
            if (nowShut && !shut) blinks++;
            shut = nowShut;
        }
        Assert.True(looks.Count > 20, $"the eyeball moved through {looks.Count} places in 15 s");
        Assert.True(blinks >= 2, $"{blinks} blinks in 15 s");

        // A disabled eye stops glancing.
        eye.SceneObject.SetActive(false);
        var still = eye.spriteEyeball!.Transform.LocalPosition;
        d.RunSeconds(1f);
        Assert.Equal(still, eye.spriteEyeball.Transform.LocalPosition);
    }

    [Fact]
    public void A_boss_killed_in_one_hit_drops_a_hundred_coins_then_its_burst_a_step_every_0_05_s()
    {
        using var d = StartStage();
        UntilPlay(d);
        var boss = d.Game.enemy!;
        int value = d.Game.CurrentCoinValue;
        int burst = boss.BossSpec.DestroyDropCount;
        // Power far beyond the boss's hit points kills at once, and the hit points stop at 0
        // instead of going negative.
        boss.TakeDamage(new HitRecord(StandInBullet(d, 1e6f, 1, siblingIndex: 0)));
        Assert.Equal(0f, boss.CurHP);
        Assert.Equal(eGameState.GameEnd, d.Game.GameState);
        Assert.Contains("SFX/sfx_destroy", RecordingAudioBackend.Of(d.Runtime).Played);

        // The burst's first step comes with the death, the rest 0.05 s apart on the shared runner.
        var coins = new List<int> { d.Game.AcquiredCoinAmountInStage / value };
        for (int frame = 0; frame < 15; frame++)
        {
            d.RunFrames(1);
            coins.Add(d.Game.AcquiredCoinAmountInStage / value);
        }
        // The burst comes in five steps. With a burst of 50, for example, the counts would be 110,
        // 120, 130, 140 and 150: the first with the death, the last 0.2 s later, inside the 0.3 s
        // sampled.
        int share = burst / 5;
        Assert.Equal(100 + share, coins[0]);
        Assert.Equal(100 + burst, coins[^1]);
        Assert.Equal(5, coins.Distinct().Count());
        Assert.False(d.Game.EnemyExists);
        Assert.NotNull(d.FindComponent<BossDestroyEffect>());
    }

    /// <summary>
    /// The hit points come from the level before the player's, with 1 as the floor: level 40 uses
    /// 39, and level 1 has nothing below it and uses its own.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(40, 39)]
    public void A_daily_boss_has_the_last_beaten_bosss_hit_points_and_drops_no_coins(int stageLevel, int hpLevel)
    {
        using var d = new GameDriver().Boot().StartDailyStage(stageLevel);
        UntilPlay(d);
        var boss = d.Game.enemy!;
        Assert.Equal(eBossType.Daily, boss.BossSpec.BossType);
        Assert.Equal(SpecManager.StageSpecManager.GetStageData(hpLevel).BossHp, boss.MaxHP);
        // Half the hit points first, then a killing hit, so both a plain hit and a death are shown
        // to pay nothing; the half second after gives a delayed burst time to appear.
        boss.TakeDamage(new HitRecord(StandInBullet(d, boss.MaxHP * 0.5f, 1)));
        boss.TakeDamage(new HitRecord(StandInBullet(d, 1e6f, 2)));
        d.RunSeconds(0.5f);
        Assert.Equal(eGameState.GameEnd, d.Game.GameState);
        Assert.Equal(0, d.Game.AcquiredCoinAmountInStage);
    }

    [Fact]
    public void A_hit_flashes_the_boss_white_and_knocks_its_picture_back_which_springs_home()
    {
        using var d = StartStage(StrongBossLevel);
        UntilPlay(d);
        var boss = d.Game.enemy!;
        boss.TakeDamage(new HitRecord(StandInBullet(d, 10f, 1)));
        Assert.Equal(boss.MaxHP - 10f, boss.CurHP);
        d.RunFrames(2);
        Assert.True(boss.spriteEnemy!.Brightness > 0.5f);
        // Pushed away from the bullet, which came from below.
        Assert.True(boss.enemyBody!.Transform.LocalPosition.Y > 0.02f, $"the picture is at {boss.enemyBody.Transform.LocalPosition}");
        // Within a second both effects are over: the brightness is back at exactly 0, while the
        // spring just has to be within 0.01 of home.
        d.RunSeconds(1f);
        Assert.Equal(0f, boss.spriteEnemy.Brightness);
        Assert.True(boss.enemyBody.Transform.LocalPosition.Length() < 0.01f);
    }

    [Fact]
    public void Under_a_hit_every_frame_the_boss_flashes_now_and_then_and_never_fully_white()
    {
        using var d = StartStage(StrongBossLevel);
        UntilPlay(d);
        var boss = d.Game.enemy!;
        // One counter takes the frames with any white in them, the other the rises from exactly 0,
        // so a flash spread over several frames counts once. A flash restarted before it had
        // cleared would add washed frames without a new flash.
        int washed = 0, flashes = 0;
        float last = 0f;
        for (int frame = 0; frame < 100; frame++)
        {
            boss.TakeDamage(new HitRecord(StandInBullet(d, 1f, frame + 1)));
            d.RunFrames(1);
            float b = boss.spriteEnemy!.Brightness;
            Assert.InRange(b, 0f, Enemy.FlashPeak);
            if (b > 0f) washed++;
            if (b > 0f && last == 0f) flashes++;
            last = b;
        }
        // Two seconds of hits: a flash every quarter second or so, the face clear in between.
        Assert.InRange(flashes, 6, 10);
        Assert.True(washed < 50, $"washed toward white in {washed} of 100 frames");
    }

    [Fact]
    public void The_car_turns_in_the_frame_it_passes_two_point_eight_and_its_gun_aims_through_the_tilt()
    {
        using var d = StartStage(StrongBossLevel);
        var car = d.Game.player!;
        float previous = car.Transform.Position.X;
        bool turnedRight = false, turnedLeft = false;
        // Ends at the first left turn, so the right turn has to come before it; 400 frames, or 8
        // s, is the limit.
        for (int frame = 0; frame < 400 && !turnedLeft; frame++)
        {
            // The direction is read before the frame and the position after it, so a change can be
            // pinned to the frame in which the car crossed 2.8 units from the centre.
            int dir = car.MoveDir;
            d.RunFrames(1);
            float x = car.Transform.Position.X;
            if (dir < 0 && car.MoveDir > 0)
            {
                turnedRight = true;
                Assert.True(x < -2.8f && previous >= -2.8f, $"turned right at {x} after {previous}");
            }
            if (dir > 0 && car.MoveDir < 0)
            {
                turnedLeft = true;
                Assert.True(x > 2.8f && previous <= 2.8f, $"turned left at {x} after {previous}");
                Assert.True(car.IsTurnSignalOn);
                // The lamp on the side the car now heads for is lit, and the opposite one is fully
                // transparent.
                Assert.Equal(Player.SignalYellow, car.spriteLeftYellow!.Color);
                Assert.Equal(0f, car.spriteRightYellow!.Color.A);
            }
            previous = x;
        }
        Assert.True(turnedRight && turnedLeft);

        // Mid-sway the body leans, and the gun still points at the boss.
        UntilPlay(d);
        d.Hold(GameUI.TouchAreaName);
        d.RunFrames(3);
        float lean = Player.SignedDegrees(car.objRotateAxis!.Transform.LocalEulerAngles.Z);
        Assert.NotEqual(0f, lean);
        var gun = car.objRotateGun!.Transform;
        // Both the offset and the angle are taken in world space, so the lean of the body the gun
        // sits on is included. AimDegrees counts the opposite way from a Z rotation, hence the
        // minus sign.
        var to = d.Game.enemy!.Transform.Position - gun.Position;
        float pointing = SpriteRenderer.AngleZ(gun.Rotation) * 180f / MathF.PI;
        Assert.Equal(-Player.AimDegrees(new Vector2(to.X, to.Y)), pointing, 1);
    }

    [Fact]
    public void A_bullet_flies_on_to_where_the_target_was_and_with_no_weight_in_a_straight_line()
    {
        using var d = new GameDriver().Boot();
        var target = new SceneObject(d.Runtime, "Target");
        target.Transform.Position = new Vector3(1f, 3f, 0f);
        var bullet = ObjectPoolManager.Instance.Pop<Bullet>(WorldManager.Instance.bulletContainer, ePoolName.Bullet)!;
        // An easing that would bend the path visibly if it had any effect; with a weight of 0 the
        // flight must stay straight.
        bullet.easeType = Ease.OutBounce;
        // The aim is fixed by this call, so moving the target on the next step must not turn the
        // bullet.
        bullet.MoveToTarget(target.Transform, null, 12.5f, 0f, 10f, 1, 0);
        target.Transform.Position = new Vector3(-3f, 3f, 0f); // not homing
        var path = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            d.RunFrames(1);
            path.Add(bullet.Transform.Position);
        }
        var heading = Vector3.Normalize(new Vector3(1f, 3f, 0f));
        // The line runs through the world's origin, so the cross product with a unit heading gives
        // a point's distance from it.
        Assert.All(path, p => Assert.True(Vector3.Cross(heading, p).Length() < 1e-4f, $"{p} is off the line"));
        // At 12.5 units a second 0.4 s covers about 5 units, while the target stood 3.16 away, so
        // the bullet has passed that spot and kept going.
        Assert.True(path[^1].Y > 3f);

        // Gone 2 s after it was fired, back to its pool, and taken again it starts afresh.
        d.RunSeconds(2f);
        // The target is dropped on the way back, so a pooled bullet no longer refers to a scene
        // object.
        Assert.Null(bullet.Target);
        Assert.False(bullet.SceneObject.ActiveInHierarchy);
        var again = ObjectPoolManager.Instance.Pop<Bullet>(WorldManager.Instance.bulletContainer, ePoolName.Bullet)!;
        Assert.Same(bullet, again);
        // Fired again with a weight this time, the same bullet must begin with no curve progress
        // and an empty trail, or it would show the remains of its last flight.
        again.MoveToTarget(target.Transform, null, 12.5f, 0.5f, 10f, 1, 0);
        Assert.Equal(0f, again.CurveProgress);
        Assert.Equal(0, again.trail!.PointCount);
    }
}
