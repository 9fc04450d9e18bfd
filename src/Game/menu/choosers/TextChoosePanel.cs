using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.choosers;

/// <summary>
/// Picks one of several text buttons and stores its index under <see cref="prefsKeyName"/>. After a tap only the
/// chosen text shows and blinks between <see cref="firstColor"/> and <see cref="secondColor"/> for
/// <see cref="animTimeEnd"/> seconds of physics steps; then <see cref="OnAnimateEnd"/> hands on to the next panel.
/// </summary>
public class TextChoosePanel : Behaviour
{
    public string prefsKeyName = "";

    /// <summary>Switched on when the blink ends (the next panel); may be empty.</summary>
    public GameObject? activateObject;

    /// <summary>The option buttons in index order, each with its text on its own object.</summary>
    public Button[] buttons = Array.Empty<Button>();
    public List<Text> texts = new();
    public int selectedButtonId = -1;

    /// <summary>Time between two colour changes of the blink, seconds.</summary>
    public float animSpeed = 1f / 60f;
    public float animSpeedTime;
    public Color firstColor = new(1f, 0f, 0f, 1f);
    public Color secondColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private bool isSecondColor;

    /// <summary>Length of the blink, seconds.</summary>
    public float animTimeEnd = 1f;
    private bool animate;
    private float animTime;

    /// <summary>Whether a blink is running.</summary>
    public bool IsAnimating => animate;

    protected override void Start()
    {
        texts.Clear();
        foreach (Button b in buttons) texts.Add(b ? b.GetComponent<Text>()! : null!);
        if (Prefs.HasKey(prefsKeyName)) SwitchPanel(Prefs.GetInt(prefsKeyName));
    }

    /// <summary>Makes the chooser usable again after a choice; bound to the control that shows it again.</summary>
    public void ReloadAnim()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i]) buttons[i].Interactable = true;
            if (i < texts.Count && texts[i])
            {
                texts[i].Enabled = true;
                texts[i].Color = firstColor;
            }
        }
        if (Prefs.HasKey(prefsKeyName)) SwitchPanel(Prefs.GetInt(prefsKeyName));
    }

    /// <summary>The click action of every option button, after the button's own "make me non-interactable".</summary>
    public void OnClickButton()
    {
        int tapped = -1;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] && !buttons[i].Interactable)
            {
                tapped = i;
                break;
            }
        }
        if (tapped >= 0) selectedButtonId = tapped;
        if (selectedButtonId < 0 || selectedButtonId >= buttons.Length)
        {
            // No tapped button and no earlier choice: storing −1 would name no option, so the tap is ignored.
            Log.Warning($"TextChoosePanel {Name}: a tap with no tapped option; nothing stored.");
            return;
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            if (i < texts.Count && texts[i]) texts[i].Enabled = i == selectedButtonId;
            if (buttons[i]) buttons[i].Interactable = false;
        }
        Prefs.SetInt(prefsKeyName, selectedButtonId);
        animate = true;
    }

    protected override void FixedUpdate()
    {
        if (!animate) return;
        float s = Time.DeltaTime;
        animTime += s;
        animSpeedTime += s;
        if (animSpeedTime > animSpeed)
        {
            Animate();
            animSpeedTime = 0f;
        }
        if (animTime > animTimeEnd)
        {
            OnAnimateEnd();
            animTime = 0f;
            animate = false;
        }
    }

    /// <summary>The end of a choice: the next panel on, this chooser off.</summary>
    public virtual void OnAnimateEnd()
    {
        if (activateObject != null) activateObject.SetActive(true);
        GameObject.SetActive(false);
    }

    private void SwitchPanel(int _textIndex)
    {
        for (int j = 0; j < texts.Count; j++)
            if (texts[j]) texts[j].Color = j == _textIndex ? secondColor : firstColor;
    }

    private void Animate()
    {
        bool wasSecond = isSecondColor;
        isSecondColor = !isSecondColor;
        if (selectedButtonId >= 0 && selectedButtonId < texts.Count && texts[selectedButtonId])
            texts[selectedButtonId].Color = wasSecond ? firstColor : secondColor;
    }
}
