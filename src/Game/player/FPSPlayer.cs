using System.Collections;
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Timing;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

/// <summary>
/// The player's vitals and the game's time scale: health with damage, armour and melee blocking, optional
/// hunger and thirst, pain effects, death and the hand-off to the mission manager, bullet time, the in-game
/// pause and menu toggles, and the zoom state that aiming, weapons and movement read.
/// </summary>
public sealed class FPSPlayer : Behaviour
{
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public WorldRecenter? WorldRecenterComponent;

    /// <summary>The held weapon; kept current by the weapon inventory, null while none is held.</summary>
    public HeldWeapon? WeaponBehaviorComponent;

    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public SceneObject? NPCMgrObj;
    public SceneObject? weaponObj;
    public Transform? mainCamTransform;
    public MainMenu? MainMenuComponent;

    /// <summary>The "GP_Manager" object; reports to the mission manager go to it and are skipped when absent.</summary>
    public SceneObject? Ob_GPmanaer;

    public Prefab? painFadeObj;
    public Prefab? levelLoadFadeObj;
    public Prefab? healthGuiObj;
    public SceneObject? healthGuiObjInstance;
    public Prefab? helpGuiObj;
    public SceneObject? helpGuiObjInstance;
    public HealthText? HealthText;
    public HealthText[] HealthText2 = [];
    public bool showHelpText = true;

    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;
    public bool invulnerable;
    public bool showHpUnderZero = true;
    public bool showHealth = true;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;
    public float timeLastDamaged;

    public bool usePlayerHunger;
    public float maxHungerPoints = 100f;
    public float hungerInterval = 7f;
    public float hungerPoints;
    public float lastHungerTime;
    public float lastStarveTime;
    public float starveInterval = 3f;
    public float starveDmgAmt = -5f;

    public bool usePlayerThirst;
    public float maxThirstPoints = 100f;
    public float thirstInterval = 7f;
    public float thirstPoints;
    public float lastThirstTime;
    public float lastThirstDmgTime;
    public float thirstDmgInterval = 3f;
    public float thirstDmgAmt = -5f;

    /// <summary>Earliest time the next pain sound may play.</summary>
    public float gotHitTimer = -1f;
    public Color PainColor = new(0.221f, 0f, 0f, 0.44f);
    public Texture? painTexture;
    public Color painFadeColor;

    public AudioClip? painLittle;
    public AudioClip? painBig;
    public AudioClip? painDrown;
    public AudioClip? die;
    public AudioClip? dieDrown;
    public AudioClip? enterBulletTimeFx;
    public AudioClip? exitBulletTimeFx;
    public AudioClip? hitMarker;
    public AudioClip? gasp;
    public AudioClip? catchBreath;
    public AudioClip? jumpfx;

    /// <summary>The first and second audio source of the player object (both plain 2D).</summary>
    public AudioSource? otherfx;
    public AudioSource? hitmarkfx;

    public bool blockState;
    public float blockAngle;
    public SceneObject? blockParticles;
    public float blockParticlesPos;
    public ParticleEmitter? blockParticleSys;

    public bool allowBulletTime = true;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    public bool bulletTimeActive;
    public bool bullettimefxstate;
    public float initialFixedTime;

    public bool zoomed;
    public bool zoomBtnState = true;
    public float zoomStopTime;
    public float zoomStart = -2f;
    public bool zoomStartState;
    public float zoomEnd;
    public bool zoomEndState;

    /// <summary>Longest press that toggles the zoom: 0 zooms while held, 999 toggles on every press, 0.4 does both.</summary>
    public float zoomDelay = 0.4f;
    public bool dzAiming;

    public bool menuDisplayed;
    public bool paused;
    public float menuTime;
    public float pauseTime;

    /// <summary>A restart is under way; input is ignored.</summary>
    public bool restarting;

    /// <summary>Detach the rig from its template root at start, so the player stands at the scene root.</summary>
    public bool removeTemplateRoot = true;

    public bool crosshairEnabled = true;
    public float usePressTime;
    public float useReleaseTime = -8f;

    private bool _died;

    protected override void Start()
    {
        hitPoints = Math.Clamp(hitPoints, 0f, 100f);
        Ob_GPmanaer = GPManagerCalls.Find(Ob_GPmanaer);
        Ob_GPmanaer?.SendMessage(GPManagerCalls.Health, hitPoints);

        if (removeTemplateRoot && Transform.Parent is { } templateRoot)
        {
            while (templateRoot.ChildCount > 0) templateRoot.GetChild(0).SetParent(null);
            SceneObject.Destroy(templateRoot.SceneObject);
        }

        FindCollaborators();
        StandRigPartsAtRoot();

        Time.TimeScale = 1f;
        initialFixedTime = Time.FixedDeltaTime;
        usePressTime = 0f;
        useReleaseTime = -8f;

        Physics.IgnoreLayerCollision(11, 12);
        Physics.IgnoreLayerCollision(12, 12);
        Physics.IgnoreLayerCollision(8, 2);
        Physics.IgnoreLayerCollision(8, 13);
        Physics.IgnoreLayerCollision(8, 12);
        Physics.IgnoreLayerCollision(8, 11);
        Physics.IgnoreLayerCollision(8, 10);

        if (levelLoadFadeObj != null)
        {
            SceneObject.Instantiate(levelLoadFadeObj).GetComponent<LevelLoadFade>()?.FadeAndLoadLevel(Color.Black, 2f, true);
        }

        if (healthGuiObj != null)
        {
            healthGuiObjInstance = SceneObject.Instantiate(healthGuiObj);
            HealthText = healthGuiObjInstance.GetComponent<HealthText>();
            HealthText2 = [.. healthGuiObjInstance.GetComponentsInChildren<HealthText>(true)];
        }
        if (showHelpText && helpGuiObj != null) helpGuiObjInstance = SceneObject.Instantiate(helpGuiObj);
        Ob_GPmanaer?.SendMessage(crosshairEnabled ? GPManagerCalls.CrossHairShow : GPManagerCalls.CrossHairHide);

        WriteHealthTexts();
        if (!showHealth) healthGuiObjInstance?.SetActive(false);
    }

    protected override void Update()
    {
        var input = InputComponent;
        if (input == null) return;
        float now = Time.Now;

        if (input.menuPress && MainMenuComponent is { useMainMenu: true } menu) ToggleMenu(menu);

        if (input.pausePress && !menuDisplayed)
        {
            if (Time.TimeScale > 0f)
            {
                paused = true;
                pauseTime = Time.TimeScale;
                Time.TimeScale = 0f;
            }
            else
            {
                Time.TimeScale = pauseTime;
                paused = false;
            }
        }

        if (allowBulletTime) UpdateBulletTime(input);

        if (regenerateHealth && hitPoints < maxRegenHealth && now > timeLastDamaged + healthRegenDelay)
        {
            HealPlayer(healthRegenRate * Time.DeltaTime, false);
        }

        if (usePlayerHunger)
        {
            if (now > lastHungerTime + hungerInterval) UpdateHunger(1f);
            if (hungerPoints == maxHungerPoints && now > lastStarveTime + starveInterval && hitPoints > 0f)
            {
                HealPlayer(starveDmgAmt, true);
                PainFlash(PainColor);
                if (hitPoints < 1f) SceneObject.SendMessage(nameof(Die));
                timeLastDamaged = now;
                lastStarveTime = now;
            }
        }

        if (usePlayerThirst)
        {
            if (now > lastThirstTime + thirstInterval) UpdateThirst(1f);
            if (thirstPoints == maxThirstPoints && now > lastThirstDmgTime + thirstDmgInterval && hitPoints > 0f)
            {
                HealPlayer(thirstDmgAmt, true);
                PainFlash(PainColor);
                if (hitPoints < 1f) Die();
                timeLastDamaged = now;
                lastThirstDmgTime = now;
            }
        }

        UpdateZoomState(input, now);

        // The manager's crosshair is shown every frame while the player's crosshair is on: the manager hides it
        // when it starts and after the sniper scope, and its screens hide it with the rest of the play HUD.
        Ob_GPmanaer?.SendMessage(crosshairEnabled ? GPManagerCalls.CrossHairShow : GPManagerCalls.CrossHairHide);
    }

    /// <summary>Damage from a message: no attacker, not a melee attack.</summary>
    public void ApplyDamage(float damage) => ApplyDamage(damage, null, false);

    /// <summary>Takes a hit; <paramref name="attacker"/> is the attacking object's placement, or null.</summary>
    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        if (PlayerPref.IsPickArmor)
        {
            if (!PlayerPref.IsStartArmor)
            {
                Ob_GPmanaer?.SendMessage(GPManagerCalls.StartArmor);
                PlayerPref.IsStartArmor = true;
            }
            return;
        }
        if (hitPoints < 1f)
        {
            if (!showHpUnderZero) hitPoints = 0f;
            return;
        }

        var wb = WeaponBehaviorComponent;
        float now = Time.Now;
        if (attacker != null && wb is { zoomIsBlock: true, blockDefenseAmt: > 0f } && zoomed
            && (!wb.onlyBlockMelee || isMeleeAttack) && now > wb.shootStartTime + wb.fireRate)
        {
            var d = Mathx.SafeNormalize(attacker.Position - Transform.Position);
            blockAngle = Vector3.Dot(d, Transform.Forward);
            if (blockAngle > wb.blockCoverage)
            {
                Play(otherfx, wb.blockSound);
                EmitBlockParticles();
                damage *= 1f - wb.blockDefenseAmt;
                blockState = true;
            }
        }

        timeLastDamaged = now;
        if (!invulnerable) hitPoints -= damage;
        WriteHealthTexts();

        if (!blockState) PainFlash(PainColor.WithAlpha(damage / 5f));

        if (now > gotHitTimer)
        {
            bool played = false;
            if (FPSWalkerComponent is { holdingBreath: true })
            {
                played = Play(otherfx, painDrown);
            }
            else if (!blockState && painBig != null && painLittle != null)
            {
                played = Play(otherfx, damage > 30f || hitPoints < 40f ? painBig : painLittle);
            }
            if (played) gotHitTimer = now + Rand.Range(0.5f, 0.75f);
        }

        if (wb is { zoomIsBlock: true })
        {
            if (wb.hitCancelsBlock) zoomed = false;
            else blockState = false;
        }

        if (hitPoints < 1f) SceneObject.SendMessage(nameof(Die));
    }

    /// <summary>Healing from a message or a pickup.</summary>
    public void HealPlayer(float healAmt) => HealPlayer(healAmt, false);

    /// <summary>Heals up to the cap (the dead are not healed); a negative amount outside hunger and thirst is damage.</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty)
    {
        if (hitPoints < 1f) return;
        if (hitPoints + healAmt > maximumHitPoints) hitPoints = maximumHitPoints;
        else if (healAmt >= 0f || isHungryThirsty) hitPoints += healAmt;
        else ApplyDamage(-healAmt, null, false);
        hitPoints = Math.Clamp(hitPoints, 0f, 100f);
        WriteHealthTexts();
    }

    public void UpdateHunger(float hungerAmt)
    {
        if (hitPoints < 1f) return;
        hungerPoints = MathF.Max(MathF.Min(hungerPoints + hungerAmt, maxHungerPoints), 0f);
        lastHungerTime = Time.Now;
    }

    public void UpdateThirst(float thirstAmt)
    {
        if (hitPoints < 1f) return;
        thirstPoints = MathF.Max(MathF.Min(thirstPoints + thirstAmt, maxThirstPoints), 0f);
        lastThirstTime = Time.Now;
    }

    /// <summary>
    /// Ends the player's life: stops input and bullet time, sets the mission's game-over flag and hands over to
    /// the mission manager a second later. Runs once; a further call (a late hunger tick, a repeated message)
    /// would open the failure screen again.
    /// </summary>
    public void Die()
    {
        if (_died) return;
        _died = true;
        bulletTimeActive = false;
        var walker = FPSWalkerComponent;
        Play(otherfx, walker is { drowning: true } ? dieDrown : die);
        if (walker != null)
        {
            walker.inputX = 0f;
            walker.inputY = 0f;
            walker.cancelSprint = true;
        }
        PlayerPref.IsGameOver = true;
        if (levelLoadFadeObj != null) SceneObject.Instantiate(levelLoadFadeObj);
        Invoke(nameof(gameover), 1f);
    }

    /// <summary>The death look (the main camera's colour grade, set up by the scene), then the failure screen.</summary>
    public void gameover()
    {
        if (mainCamTransform?.SceneObject.GetComponent<Camera>() is { } camera) camera.ColorCorrection.Enabled = true;
        Ob_GPmanaer?.SendMessage(GPManagerCalls.GameOver);
    }

    /// <summary>Slow motion for <paramref name="duration"/> seconds; run as a routine by the caller. The easing is done per frame.</summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        if (bulletTimeActive) yield break;
        bulletTimeActive = true;
        float start = Time.Now;
        while (Time.Now < start + duration) yield return Wait.Seconds(0.1f);
        bulletTimeActive = false;
    }

    /// <summary>Fades to black and reloads the mission.</summary>
    public void RestartMap()
    {
        Time.TimeScale = 1f;
        if (levelLoadFadeObj != null)
        {
            SceneObject.Instantiate(levelLoadFadeObj).GetComponent<LevelLoadFade>()?.FadeAndLoadLevel(Color.Black, 2f, false);
        }
        restarting = true;
        if (FPSWalkerComponent is { } walker)
        {
            walker.inputX = 0f;
            walker.inputY = 0f;
            walker.cancelSprint = true;
        }
        if (WeaponBehaviorComponent is { } wb) wb.shooting = false;
    }

    private void FindCollaborators()
    {
        InputComponent ??= GetComponent<InputControl>();
        FPSWalkerComponent ??= GetComponent<FPSRigidBodyWalker>();
        WorldRecenterComponent ??= GetComponent<WorldRecenter>();
        if (mainCamTransform == null && SceneObject.Find("Main Camera") is { } cam) mainCamTransform = cam.Transform;
        if (mainCamTransform != null)
        {
            CameraControlComponent ??= mainCamTransform.SceneObject.GetComponent<CameraControl>();
            if (mainCamTransform.Parent is { } holder)
            {
                MouseLookComponent ??= holder.SceneObject.GetComponent<SmoothMouseLook>();
                MainMenuComponent ??= holder.SceneObject.GetComponent<MainMenu>();
            }
        }
        weaponObj ??= CameraControlComponent?.weaponObj;
        NPCMgrObj ??= SceneObject.Find("NPC Manager");
        var sources = SceneObject.GetComponents<AudioSource>();
        if (sources.Count >= 2)
        {
            otherfx = sources[0];
            hitmarkfx = sources[1];
            otherfx.SpatialBlend = 0f;
            hitmarkfx.SpatialBlend = 0f;
        }
    }

    /// <summary>
    /// The camera holder and the body model may be built below the player; they follow the eye and the view
    /// on their own (the body turns with the view, so the holder would turn twice), so they stand at the root.
    /// </summary>
    private void StandRigPartsAtRoot()
    {
        if (mainCamTransform?.Parent is { } holder && holder.IsChildOf(Transform)) holder.SetParent(null);
        if (FPSWalkerComponent?.VisibleBody is { } body && body.Transform.IsChildOf(Transform)) body.Transform.SetParent(null);
    }

    private void ToggleMenu(MainMenu menu)
    {
        menuDisplayed = !menuDisplayed;
        menu.Enabled = menuDisplayed;
        if (!menuDisplayed) paused = false;
        if (Time.TimeScale > 0f)
        {
            if (!paused) menuTime = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else
        {
            Time.TimeScale = paused ? 0f : menuTime;
        }
    }

    private void UpdateBulletTime(InputControl input)
    {
        var walker = FPSWalkerComponent;
        if (input.bulletTimePress)
        {
            if (!bulletTimeActive)
            {
                if (walker != null) walker.moveSpeedMult = MathF.Max(1f, sloMoMoveSpeed);
                bulletTimeActive = true;
            }
            else
            {
                if (walker != null) walker.moveSpeedMult = 1f;
                bulletTimeActive = false;
            }
        }

        float scale = Time.TimeScale;
        if (otherfx != null) otherfx.Pitch = scale;
        if (hitmarkfx != null) hitmarkfx.Pitch = scale;
        if (!(scale > 0f) || restarting) return;

        Time.FixedDeltaTime = initialFixedTime * scale;
        float step = 3f * Time.DeltaTime;
        if (bulletTimeActive)
        {
            if (!bullettimefxstate)
            {
                Play(otherfx, enterBulletTimeFx);
                bullettimefxstate = true;
            }
            Time.TimeScale = Mathx.MoveTowards(scale, bulletTimeSpeed, step);
            return;
        }
        if (bullettimefxstate)
        {
            Play(otherfx, exitBulletTimeFx);
            if (walker != null) walker.moveSpeedMult = 1f;
            bullettimefxstate = false;
        }
        Time.TimeScale = 1f - MathF.Abs(scale) > 0.05f ? Mathx.MoveTowards(scale, 1f, step) : 1f;
    }

    private void UpdateZoomState(InputControl input, float now)
    {
        var wb = WeaponBehaviorComponent;
        var walker = FPSWalkerComponent;
        bool proneMove = walker is { proneMove: true };
        bool wanted = input.zoomHold && wb is { canZoom: true } && !blockState && !proneMove && walker is not { hideWeapon: true };
        float delay = zoomDelay * Time.TimeScale;
        if (wanted)
        {
            if (!zoomStartState)
            {
                zoomStart = now;
                zoomStartState = true;
                zoomEndState = false;
                if (zoomEnd - zoomStart < delay)
                {
                    zoomed = !zoomed;
                    ReportSniperZoom();
                }
            }
        }
        else
        {
            if (!input.zoomHold) blockState = false;
            if (!zoomEndState)
            {
                zoomEnd = now;
                zoomEndState = true;
                zoomStartState = false;
                if (zoomEnd - zoomStart > delay) zoomed = false;
            }
        }

        if (proneMove)
        {
            zoomed = false;
            zoomStartState = false;
            zoomEndState = true;
        }

        if (zoomed)
        {
            zoomBtnState = false;
        }
        else if (!zoomBtnState)
        {
            zoomStopTime = now;
            zoomBtnState = true;
        }
    }

    private void ReportSniperZoom()
    {
        if (Ob_GPmanaer is not { } manager || PlayerPref.CurrentWeaponName != "Sniper") return;
        if (zoomed)
        {
            manager.SendMessage(GPManagerCalls.Zoom_in1);
        }
        else
        {
            manager.SendMessage(GPManagerCalls.Zoom_out);
        }
        manager.SendMessage(GPManagerCalls.CrossHairHide);
    }

    /// <summary>Writes the health into the display texts, reports it to the manager and colours the text by it.</summary>
    private void WriteHealthTexts()
    {
        float shown = MathF.Round(hitPoints);
        if (HealthText != null)
        {
            HealthText.healthGui = shown;
            HealthText.SetColour(hitPoints <= 25f ? Color.Red : hitPoints <= 40f ? Color.Yellow : HealthText.textColor);
        }
        if (HealthText2.Length > 1) HealthText2[1].healthGui = shown;
        Ob_GPmanaer?.SendMessage(GPManagerCalls.Health, hitPoints);
    }

    private void PainFlash(Color colour)
    {
        painFadeColor = colour;
        if (painFadeObj == null) return;
        SceneObject.Instantiate(painFadeObj).GetComponent<PainFade>()?.FadeIn(colour, painTexture, 0.75f);
    }

    private void EmitBlockParticles()
    {
        if (blockParticles == null || mainCamTransform == null) return;
        float distance = blockParticlesPos;
        if (CameraControlComponent is { } cc) distance += cc.zoomDistance + cc.currentDistance;
        blockParticles.Transform.Position = mainCamTransform.Position + mainCamTransform.Forward * distance;
        foreach (var child in blockParticles.Transform.Children)
        {
            if (child.SceneObject.GetComponent<ParticleEmitter>() is not { } emitter) continue;
            emitter.Emit((int)MathF.Round(emitter.EmissionRate));
            blockParticleSys = emitter;
        }
    }

    private static bool Play(AudioSource? source, AudioClip? clip)
    {
        if (!PlayerPref.IsSoundOn || source == null || clip == null) return false;
        source.PlayOneShot(clip);
        return true;
    }
}
