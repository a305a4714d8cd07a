using Brevik.Utils;
using Korvane.Engine.Animation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>The wall segment and the player.</summary>
public static class DrawingTemplates
{
    public const int PlayerHealth = 1;

    /// <summary>How tall a standing segment is drawn; its collider reaches a little higher and into the ground.</summary>
    public const float WallHeight = 1.6f;

    /// <summary>Seconds a segment stands before it goes.</summary>
    public const float WallLifeTime = 4f;

    /// <summary>Seconds a segment takes to sink out of sight once it is gone.</summary>
    public const float WallSinkTime = 0.3f;

    private static readonly Color WallBody = Palette.Wall;
    private static readonly Color WallTop = Palette.WallTop;
    private static readonly Color PlayerBody = Palette.PlayerBody;
    private static readonly Color ShieldColor = Palette.Shield;

    /// <summary>
    /// One unit long along its forward axis, from its origin at the near end to <c>newWallSpawnPoint</c> at the far
    /// end, so stretching its z scale to a distance makes it reach that far. The "Grow" bool raises and lowers the
    /// drawn shape; the collider stands at full height from spawn to break.
    /// </summary>
    public static readonly Template WallSegment = new("Wall Segment", root =>
    {
        root.Layer = Layers.Wall;
        var collider = root.AddComponent<BoxCollider>();
        // From below the ground to above a bullet's and an enemy's look-ahead height, whatever the drawn height.
        collider.Center = new Vector3(0f, 0.75f, 0.5f);
        collider.Size = new Vector3(0.4f, 2.5f, 1f);
        var animator = root.AddComponent<Animator>();
        // Declared with the copy, so its first spawn in play does not have to make room for it.
        animator.SetBool(ExpandingWall.GrowParameter, false);

        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, false);
        var body = visual.AddComponent<ShapeRenderer>();
        body.Color = WallBody;
        body.Offset = new Vector3(0f, 0.5f, 0.5f);
        body.Size = new Vector3(0.35f, 1f, 1f);
        var top = visual.AddComponent<ShapeRenderer>();
        top.Color = WallTop;
        top.Offset = new Vector3(0f, 1f, 0.5f);
        top.Size = new Vector3(0.37f, 0.05f, 1f);
        // Blue light spilling on the sand around the foot: a flat glow, soft at its edge.
        var glow = visual.AddComponent<ShapeRenderer>();
        glow.Shape = ShapeKind.Disc;
        glow.Color = WallBody.WithAlpha(0.5f);
        glow.Offset = new Vector3(0f, 0.015f, 0.5f);
        glow.Size = new Vector3(1.3f, 1f, 1.5f);
        glow.Surface = ShapeSurface.Glow;
        // Hidden at the end of its life, the segment still goes down into the ground rather than blinking out.
        body.SinkTime = top.SinkTime = glow.SinkTime = WallSinkTime;

        var height = root.AddComponent<HeightAnimation>();
        height.Animator = animator;
        height.Parameter = ExpandingWall.GrowParameter;
        height.Target = visual.Transform;
        height.FullHeight = WallHeight;
        height.RiseTime = 0.18f;
        // A segment broken by a super bullet stays visible for 3 s: it sinks over that time.
        height.SinkTime = 3f;

        var farEnd = new GameObject("newWallSpawnPoint");
        farEnd.Transform.SetParent(root.Transform, false);
        farEnd.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        var wall = root.AddComponent<ExpandingWall>();
        wall.newWallSpawnPoint = farEnd.Transform;
        wall.m_collider = collider;
        wall.animator = animator;
        wall.lifeTime = WallLifeTime;
    });

    /// <summary>
    /// The player: a holder that never turns, with the character "Player" (every component of the player's object),
    /// the drawing marker that follows the finger and the point the character turns to at the end of a level (in front
    /// of it, where the close view of the player stands). Markers stay outside the turning character so turning never moves them.
    /// The scene wires the flow controller, level manager, tutorial and play prompts after making it.
    /// </summary>
    public static Template Player(PlayerDataSO playerData, AbilitySO killOneEnemy, AbilitySO oneBulletShield) => new("Player", holder =>
    {
        var marker = new GameObject("Wall Marker");
        marker.Transform.SetParent(holder.Transform, false);
        var lookPoint = new GameObject("Win Look Point");
        lookPoint.Transform.SetParent(holder.Transform, false);
        lookPoint.Transform.LocalPosition = new Vector3(0f, 0f, 10f);

        var character = new GameObject("Player") { Layer = Layers.Character };
        character.Transform.SetParent(holder.Transform, false);
        var collider = character.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, 1f, 0f);
        collider.Radius = 0.45f;
        collider.Height = 2f;

        var skin = PlayerFigure(character, out var arm);

        var animator = character.AddComponent<Animator>();
        var rig = character.AddComponent<Rig>();
        rig.Bone = arm;
        rig.AimTarget = marker.Transform;
        rig.Weight = 0f;

        var shield = Shield(character);

        var input = character.AddComponent<PlayerInputController>();
        input.hitMask = LayerMask.Of(Layers.Ground);

        var drawing = character.AddComponent<WallCreater>();
        drawing.playerData = playerData;
        drawing.mouseObject = marker.Transform;
        drawing.maxDistanceForSpawn = 2f;
        drawing.rig = rig;

        var player = character.AddComponent<PlayerController>();
        player.maxHealth = PlayerHealth;
        player.canHit = true;
        player.playerData = playerData;
        player.targetPoint = marker.Transform;
        player.onWinLookPoint = lookPoint.Transform;
        player.forceFieldObject = shield;
        player.enableInpts = true;

        var animation = character.AddComponent<PlayerAnimation>();
        animation.player = player;
        animation.animator = animator;

        var inventory = character.AddComponent<PlayerInventroy>();
        inventory.playerSkinMat = skin;
        inventory.playerDataSO = playerData;

        // After the drawing rig, so the death and the dance go over the pointing arm.
        var poses = character.AddComponent<FigureAnimation>();
        poses.animator = animator;
        poses.health = player;
        var ragDoll = Figure.AddRagdoll(character, collider, arm.Find("Arm"), null);
        Effects.AddFallEffects(character, poses, ragDoll, PlayerBody);

        var abilities = character.AddComponent<PlayerAbilitySystem>();
        abilities.ability1 = killOneEnemy;
        abilities.ability2 = oneBulletShield;
    });

    /// <summary>
    /// The player's figure under <paramref name="character"/>, dressed by the returned skin renderer (body and arms):
    /// the level's player and the shop's preview are the same figure. <paramref name="arm"/> is the pointing arm's pivot.
    /// </summary>
    public static SkinRenderer PlayerFigure(GameObject character, out Transform arm)
    {
        var torso = Figure.AddBody(character, PlayerBody, Figure.Skin);
        arm = PointingArm(character);
        var skin = character.AddComponent<SkinRenderer>();
        skin.parts.Add(torso.GetComponent<ShapeRenderer>());
        skin.parts.Add(character.Transform.Find("Left Arm").GameObject.GetComponent<ShapeRenderer>());
        skin.parts.Add(arm.Find("Arm").GameObject.GetComponent<ShapeRenderer>());
        return skin;
    }

    /// <summary>The right arm as a pivot at the shoulder, the arm along its forward axis: the rig points it at the finger.</summary>
    private static Transform PointingArm(GameObject character)
    {
        var pivot = new GameObject("Drawing Arm");
        pivot.Transform.SetParent(character.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0.52f, 1.3f, 0.05f);
        var limb = Figure.Part(pivot.Transform, "Arm", ShapeKind.Capsule, PlayerBody, new Vector3(0f, 0f, 0.3f), new Vector3(0.22f, 0.65f, 0.22f));
        limb.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        // The hand belongs to the arm, so it goes with it when the figure falls.
        Figure.Part(pivot.Transform, "Hand", ShapeKind.Sphere, Figure.Skin, new Vector3(0f, 0f, 0.66f), new Vector3(0.2f, 0.2f, 0.2f))
            .Transform.SetParent(limb.Transform, true);
        // Hanging down until the rig lifts it.
        pivot.Transform.LocalRotation = MathUtil.Euler(70f, 0f, 0f);
        return pivot.Transform;
    }

    /// <summary>
    /// The shield around the character. A bullet's ray must report the shield's own object, which has no health, so the
    /// bullet turns back like at a wall instead of hitting the player; the shield's own rigid body keeps it so even if
    /// the character is given a body.
    /// </summary>
    private static GameObject Shield(GameObject character)
    {
        var shield = new GameObject("Shield") { Layer = Layers.Shield };
        shield.Transform.SetParent(character.Transform, false);
        var sphere = shield.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0f, 1f, 0f);
        sphere.Radius = 1.5f;
        shield.AddComponent<Rigidbody>().IsKinematic = true;
        // Glass: see-through, brighter toward its rim, rippling where a bullet strikes it.
        var bubble = shield.AddComponent<ShapeRenderer>();
        bubble.Shape = ShapeKind.Sphere;
        bubble.Color = ShieldColor.WithAlpha(0.35f);
        bubble.Offset = sphere.Center;
        bubble.Size = new Vector3(3f);
        bubble.Surface = ShapeSurface.Glass;
        shield.AddComponent<ForcefieldImpact>();
        return shield;
    }
}
