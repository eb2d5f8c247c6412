using System.Collections;
using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;
using Roost.Platform.Tweens;

namespace Roost.Game.Characters;

/// <summary>
/// The scene's game manager: the hero, the dragon kinds and the one dragon per kind placed in the scene,
/// the player's choice among them, and the hero's respawn and mounting. Saves "first-run" and
/// "player-dragon-index". Everything here is safe before a dragon is chosen: mounting reports false and
/// a reset places the hero alone. The blockers of the hero's control and what the game manager does at the
/// start live in GameManager.Start.cs; the run around it (asking for a dragon, loading the stage, the
/// restart) is the run controller's, in Flow.
/// </summary>
public partial class GameManager : SceneSingleton<GameManager>, ISavedEntityListener
{
    public const float DefaultPlayerCreatureMaxDistance = 5f;
    public const string FirstRunKey = "first-run";
    public const string PlayerDragonIndexKey = "player-dragon-index";
    public const string DragonsContainer = "Dragons";

    /// <summary>The name of the hero's visible body under his character node; it moves onto the seat when he rides.</summary>
    public const string BodyName = "Character";

    public const float MountJumpPower = 1f;
    public const float MountDuration = 0.3f;
    public const float RespawnWait = 2f;
    public const float RespawnPause = 0.2f;

    private int playerDragonIndex = -1;
    /// <summary>The chosen kind's index in <see cref="dragonTypes"/> (saved); below 0 before a choice.</summary>
    public int PlayerDragonIndex => playerDragonIndex;
    public PlayerController? player;
    private CreatureController? playerCreature;
    /// <summary>The hero's own dragon: the one of the chosen kind; none before a choice.</summary>
    public CreatureController? PlayerCreature => playerCreature;
    public readonly List<DragonData> dragonTypes = [];
    public readonly List<CreatureController> dragons = [];
    public float playerCreatureMaxDistance = DefaultPlayerCreatureMaxDistance;
    private bool firstRun = true;
    private bool _ready;
    private readonly List<DragonData> currentDragonTypes = [];

    /// <summary>The kinds in play, the chosen one first: the order nests, the hatchery and towers take them by index.</summary>
    public IReadOnlyList<DragonData> CurrentDragonTypes => currentDragonTypes;

    // Where the hero is put back (the player base's spawn point, set when a stage loads); his own place when unset.
    private Node? playerSpawnPosition;

    /// <summary>The stage just loaded gives the hero's spawn point; none leaves him where he is on a respawn.</summary>
    public void SetSpawnPoint(Node? spawn) => playerSpawnPosition = spawn;

    private UpgradeController? _dragonUpgrade;
    private readonly EventHandler _onDragonUpgrade;

    public GameManager() => _onDragonUpgrade = (_, _) => SyncDragonLevel(instant: false);

    /// <summary>Raised when a dragon choice has been applied.</summary>
    public event EventHandler? OnUpdateDragonTypes;

    /// <summary>The hero of <paramref name="scene"/>: its game's player, or null without a game or before he is made.</summary>
    public static PlayerController? HeroIn(Scene scene) => InstanceIn(scene)?.player;

    /// <summary>
    /// False until a dragon is chosen (restored or picked); nests, towers and spawners wait for it. A scene that
    /// sets its dragons up itself builds the manager ready, or readies it with <see cref="MarkReady"/>.
    /// </summary>
    public bool IsReady { get => _ready; init => _ready = value; }

    /// <summary>Lets whatever waits for a dragon choice go on, as a choice does: for a scene that sets its dragons up itself.</summary>
    public void MarkReady() => _ready = true;

    /// <summary>Holds back whatever waits for a dragon choice again, as before a first choice (for tests of that wait).</summary>
    internal void HoldUntilChosen() => _ready = false;

    public DragonData? PlayerDragonType => playerDragonIndex >= 0 && playerDragonIndex < dragonTypes.Count ? dragonTypes[playerDragonIndex] : null;

    protected override void Awake()
    {
        // The game runs only while it is on screen, so the screen stays on for as long as it runs.
        Engine.Services.Device.KeepAwake = true;
        SaveManager.AddListener(this);
    }

    protected override void OnDestroy()
    {
        if (_dragonUpgrade is not null) _dragonUpgrade.OnInvalidate -= _onDragonUpgrade;
        base.OnDestroy();
    }

    /// <summary>Records the choice by index (marks the save dirty) and applies it; an index out of range is ignored.</summary>
    public void SetPlayerDragonType(int index)
    {
        if (index < 0 || index >= dragonTypes.Count) return;
        playerDragonIndex = index;
        SaveManager.SetDirty(this);
        SetPlayerDragonType(dragonTypes[index]);
    }

    /// <summary>
    /// Applies a choice: the chosen kind first in <see cref="CurrentDragonTypes"/>, its dragon shown, in the hero's
    /// outside formation and his <see cref="PlayerCreature"/>; the other dragons hidden under the "Dragons" container.
    /// </summary>
    public void SetPlayerDragonType(DragonData dragonData)
    {
        ArgumentNullException.ThrowIfNull(dragonData);
        currentDragonTypes.Clear();
        currentDragonTypes.Add(dragonData);
        for (var i = 0; i < dragonTypes.Count; i++)
        {
            if (!ReferenceEquals(dragonTypes[i], dragonData)) currentDragonTypes.Add(dragonTypes[i]);
        }
        var formation = player?.outsideFormation;
        for (var i = 0; i < dragons.Count; i++)
        {
            var creature = dragons[i];
            var kind = creature.Object.GetComponent<DragonController>()?.dragonData;
            if (ReferenceEquals(kind, dragonData))
            {
                creature.Object.ToggleActive(true);
                if (formation is not null && creature.Follower is not null) formation.AddCharacter(creature.Follower);
                playerCreature = creature;
                continue;
            }
            if (player?.Riding == true && creature == playerCreature) TryUnmountDragon(instant: true);
            creature.Object.ToggleActive(false);
            if (formation is not null && creature.Follower is not null) formation.RemoveCharacter(creature.Follower);
            if (AnimationManager.InstanceIn(Scene) is { } effects) creature.Node.SetParent(effects.GetContainer(DragonsContainer), worldPositionStays: true);
        }
        WatchDragonUpgrade(playerCreature?.upgrade);
        // The level the dragon's upgrade gives applies at once: a dragon chosen or restored starts at it.
        SyncDragonLevel(instant: true);
        // A choice made after the stage loaded shows the dragon at the hero's side, not where it was built.
        formation?.UpdateFormation(instant: true);
        PlaceChosenDragon();
        OnUpdateDragonTypes?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Every kind in play in the data's order, with no choice made: for a scene that fights without the hero
    /// choosing his dragon.
    /// </summary>
    public void PlayKindsWithoutChoice()
    {
        currentDragonTypes.Clear();
        currentDragonTypes.AddRange(dragonTypes);
    }

    /// <summary>Runs the respawn: control off, 2 s, fade out, hero and dragon back at the spawn point, fade in, control on.</summary>
    public void Respawn()
    {
        BlockControl(RespawnBlocker);
        StartSequence(RespawnSequence());
    }

    private IEnumerator RespawnSequence()
    {
        yield return Wait.Seconds(RespawnWait);
        yield return FadeOut();
        ResetPlayer(instant: false);
        yield return Wait.Seconds(RespawnPause);
        yield return FadeIn();
        UnblockControl(RespawnBlocker);
    }

    /// <summary>Covers the screen before the hero is moved.</summary>
    protected virtual IEnumerator FadeOut() => CameraFade.InstanceIn(Scene).FadeOutCoroutine();

    /// <summary>Uncovers the screen after the hero was moved.</summary>
    protected virtual IEnumerator FadeIn() => CameraFade.InstanceIn(Scene).FadeInCoroutine();

    /// <summary>
    /// Puts the hero (alive, full health, collectors on) and his dragon (alive too) back at the spawn point, the
    /// dragon at its place in the formation, which waits at its wait point in the base; with
    /// <paramref name="instant"/> and a dragon chosen, the hero gets control.
    /// </summary>
    public void ResetPlayer(bool instant)
    {
        var hero = player;
        if (hero is null) return;
        if (hero.Riding) TryUnmountDragon(instant: true);
        hero.MovePosition(playerSpawnPosition?.Position ?? hero.Node.Position);
        hero.Object.ToggleActive(true);
        hero.FacingNode.Rotation = Quaternion.Identity;
        hero.Damageable?.ResetHealth();
        hero.animation?.DisableRagdoll();
        if (hero.outsideFollower is { } anchor) anchor.Wait = true;
        playerCreature?.Damageable?.ResetHealth();
        if (hero.EggCollector is { } eggs) eggs.Enabled = true;
        if (hero.MoneyCollector is { } money) money.Enabled = true;
        PlaceChosenDragonAtItsSlot(hero);
        if (instant && playerDragonIndex >= 0) ApplyControl();
    }

    /// <summary>
    /// Full health for the chosen dragon. One that lay dead stands up at its place in the hero's outside
    /// formation (at the base's wait point while he is inside), not out where it fell.
    /// </summary>
    public void ReviveDragon()
    {
        if (playerCreature is not { Damageable: { } health } dragon) return;
        var dead = health.IsDead;
        health.ResetHealth();
        if (dead && !dragon.IsMounted && player is { } hero) PlaceChosenDragonAtItsSlot(hero);
    }

    // The anchor and the formation are snapped first, so the dragon goes where they stand now, not where they were.
    private void PlaceChosenDragonAtItsSlot(PlayerController hero)
    {
        hero.outsideFollower?.UpdatePositionAndRotation(instant: true);
        hero.outsideFormation?.UpdateFormation(instant: true);
        PlaceChosenDragon();
    }

    /// <summary>The chosen dragon, shown, at its place in the hero's outside formation; nothing before a choice.</summary>
    private void PlaceChosenDragon()
    {
        if (playerCreature is not { } dragon || dragon.Follower is not { } slot) return;
        // A dead dragon's agent is off, and an agent cannot place it: it is put there directly.
        if (!dragon.Warp(slot.TargetPosition)) dragon.MovePosition(slot.TargetPosition);
        dragon.LookAt(slot.TargetDirection);
        dragon.Object.ToggleActive(true);
    }

    public void MountDragon() => TryMountDragon(instant: false);

    public void UnmountDragon() => TryUnmountDragon(instant: false);

    /// <summary>
    /// Puts the hero on his dragon: the dragon goes under the hero's character node (out of the formation, its
    /// agent off) and the hero's body onto the dragon's seat, with a little jump unless <paramref name="instant"/>.
    /// False, with nothing changed, while riding already or without a dragon that has a seat. A dead dragon is
    /// revived first: nobody rides a dragon that cannot fight.
    /// </summary>
    public bool TryMountDragon(bool instant)
    {
        var hero = player;
        var dragon = playerCreature;
        if (hero is null || dragon is null || hero.Riding || dragon.MountPosition is not { } seat) return false;
        if (dragon.Damageable is { IsDead: true }) ReviveDragon();
        var body = hero.FacingNode.Find(BodyName);
        dragon.TakeRider();
        if (dragon.Follower is { } slot) hero.outsideFormation?.RemoveCharacter(slot);
        dragon.SwitchAgentOff();
        dragon.Node.SetParent(hero.FacingNode, worldPositionStays: true);
        dragon.Node.LocalPosition = Vector3.Zero;
        dragon.Node.LocalRotation = Quaternion.Identity;
        dragon.FacingNode.LocalRotation = Quaternion.Identity;
        if (body is not null)
        {
            body.SetParent(seat, worldPositionStays: true);
            Settle(body, instant);
        }
        hero.StartRiding();
        return true;
    }

    /// <summary>
    /// Takes the hero off his dragon: the dragon back to the scene root (agent on, in the formation again) and
    /// the hero's body back under his character node. False while not riding or without a seat.
    /// </summary>
    public bool TryUnmountDragon(bool instant)
    {
        var hero = player;
        var dragon = playerCreature;
        if (hero is null || dragon is null || !hero.Riding || dragon.MountPosition is not { } seat) return false;
        var body = seat.Find(BodyName);
        dragon.DropRider();
        dragon.Node.SetParent(null, worldPositionStays: true);
        dragon.SwitchAgentOn();
        if (dragon.Follower is { } slot) hero.outsideFormation?.AddCharacter(slot);
        if (body is not null)
        {
            body.SetParent(hero.FacingNode, worldPositionStays: false);
            Settle(body, instant);
        }
        hero.StopRiding();
        return true;
    }

    private static void Settle(Node body, bool instant)
    {
        body.DoKill();
        if (instant)
        {
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = Quaternion.Identity;
            return;
        }
        body.DoLocalJump(Vector3.Zero, MountJumpPower, 1, MountDuration);
        body.DoLocalRotate(Quaternion.Identity, MountDuration);
    }

    /// <summary>Keeps the chosen dragon's level in step with its upgrade (level 1 counts as 2, as level 0 does).</summary>
    private void WatchDragonUpgrade(UpgradeController? upgrade)
    {
        if (_dragonUpgrade == upgrade) return;
        if (_dragonUpgrade is not null) _dragonUpgrade.OnInvalidate -= _onDragonUpgrade;
        _dragonUpgrade = upgrade;
        if (upgrade is not null) upgrade.OnInvalidate += _onDragonUpgrade;
    }

    private void SyncDragonLevel(bool instant)
    {
        if (playerCreature is not { } dragon || _dragonUpgrade is not { } upgrade || dragon.level is not { } level) return;
        level.SetLevel(DragonLevelFor(upgrade.CurrentLevel));
        dragon.UpdateLevel(instant);
        if (!instant && (dragon.LevelUpPending || dragon.EvolvePending)) dragon.LevelUp();
    }

    /// <summary>The creature level of the chosen dragon at an upgrade level: 0 and 1 both give 2, then level + 2.</summary>
    public static int DragonLevelFor(int upgradeLevel) => upgradeLevel == 1 ? 2 : upgradeLevel + 2;

    public void SaveState(SavedEntityData saveData)
    {
        saveData.SetValue(FirstRunKey, firstRun);
        saveData.SetValue(PlayerDragonIndexKey, playerDragonIndex);
    }

    public void LoadSavedState(SavedEntityData saveData)
    {
        firstRun = saveData.GetValue(FirstRunKey, firstRun);
        // A saved choice this build has no kind for (an edited file, a build with more kinds) is no choice.
        if (playerDragonIndex < -1 || playerDragonIndex >= dragonTypes.Count) playerDragonIndex = -1;
        playerDragonIndex = saveData.GetWholeValue(PlayerDragonIndexKey, playerDragonIndex, -1, dragonTypes.Count - 1);
    }
}
