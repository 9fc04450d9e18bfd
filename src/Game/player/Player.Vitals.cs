namespace Flatchase.Game.player;

public sealed partial class Player
{
    /// <summary>Protection after a respawn, physics steps (3.6 s at Δ = 0.02).</summary>
    public const int RespawnProtectionSteps = 180;

    /// <summary>Takes <paramref name="_hurt"/> health (not in god mode), flashes red, plays "Hurt" and protects for <paramref name="_hurtTime"/> steps.</summary>
    public void Hurt(int _hurt, int _hurtTime)
    {
        if (hurtTime != 0) return;
        if (healthBar.value == 0) return;
        _hitTime = hitTime;
        if (!godMode) healthBar.AddValue(-_hurt);
        hurtTime = _hurtTime;
        if (playerSounds != null) playerSounds.PlayPlayerClip("Hurt", 1f);
    }

    /// <summary>Empties health whatever god mode and protection say; the death follows at the next physics step.</summary>
    public void Kill()
    {
        healthBar.AddValue(-999);
        if (playerSounds != null) playerSounds.PlayPlayerClip("Hurt", 1f);
    }

    /// <summary>Adds health with no upper bound: callers limit it themselves.</summary>
    public void Heal(int _heal) => healthBar.AddValue(_heal);

    public void Eat(int _eat)
    {
        if (famineEnabled) famineBar.AddValue(_eat);
    }

    public void Drink(int _drink)
    {
        if (thirstEnabled) thirstBar.AddValue(_drink);
    }

    /// <summary>Shows a message on the console line and plays its "output" animation.</summary>
    public void printConsole(string text)
    {
        if (consoleA != null) consoleA.SetTrigger("output");
        if (consoleT != null) consoleT.Content = text;
    }

    /// <summary>Back to life with full health and a protection window; nothing else is touched.</summary>
    public void Respawn()
    {
        healthBar.SetValue(100);
        hurtTime = RespawnProtectionSteps;
        isDeath = false;
    }

    /// <summary>One health point per <see cref="hpRegenerationSpeed"/> seconds up to 100; never while dead.</summary>
    private void RegenerateHealth(float dt)
    {
        if (isDeath || healthBar.value > 99) return;
        _hpRegenerationSpeed -= dt;
        if (_hpRegenerationSpeed > 0f) return;
        healthBar.AddValue(1);
        _hpRegenerationSpeed = hpRegenerationSpeed;
    }

    /// <summary>At health 0 the player dies once and every subscriber hears of it, in subscription order.</summary>
    private void CheckDeath()
    {
        if (healthBar.value != 0 || isDeath) return;
        isDeath = true;
        OnDeath? handlers = del_OnDeath;
        if (handlers is null) return;
        // One failing subscriber must not keep the others (or the rest of this step) from running.
        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((OnDeath)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void UpdateVignette(float dt)
    {
        int health = healthBar.value;
        _hitTime = VignetteRules.FadedHitTime(_hitTime, health, dt);
        if (vingete != null) vingete.Color = VignetteRules.Colour(_hitTime, hitTime, VignetteRules.Alpha(health));
    }

    /// <summary>Drains the run's reserve by the clean speed; only on the ground or with jump held, never when empty.</summary>
    private void DecreaseStamina(float dt)
    {
        if (!StaminaRules.CanDrain(infinityStamina, stamina, isGrounded, isJumping)) return;
        stamina = StaminaRules.Drained(stamina, cleanSpeed, dt);
        ShowStamina();
        if (staminaBar_Image != null) staminaBar_Image.Enabled = true;
    }

    /// <summary>Refills the reserve (faster with the stick centred) and hides the bar once it is full.</summary>
    private void IncreaseStamina(float dt)
    {
        if (infinityStamina) return;
        if (stamina < 1f)
        {
            stamina = StaminaRules.Refilled(stamina, willSpeed, dt);
            ShowStamina();
        }
        else if (staminaBar_Image != null)
        {
            staminaBar_Image.Enabled = false;
        }
    }

    private void ShowStamina()
    {
        if (staminaBar_RectTransform == null) return;
        (float min, float max) = StaminaRules.BarAnchors(stamina);
        staminaBar_RectTransform.AnchorMin = new System.Numerics.Vector2(min, 0f);
        staminaBar_RectTransform.AnchorMax = new System.Numerics.Vector2(max, 1f);
    }
}
