/*
 * Builds a scene whose content is fixed in code, so that what is on screen can be predicted from
 * coordinates, colours and input. CreateHost registers Build under Name and loads it; Build
 * creates the objects and wires the tap, long-press and key handlers, which hold on to them as
 * captured locals. ClockText, a component on the clock object, changes the picture without input:
 * Tick rewrites the label on a repeating timer, and Pulse recolours the title on every step. The
 * key handler is what switches those two on and off.
 */
using Sudoku.Engine;

namespace Sudoku.DevTools;

/// <summary>A scene of our own for the window tests and the idle bench: 81 cells, a clock
/// label that changes once a second, a button whose colour flips on a click (and on a long
/// press), and keys that change what is shown (N flips the notes lamp, a digit goes into the first cell, Space turns the board,
/// C stops the clock, K throws from game code).</summary>
public static class TestScene
{
    public const string Name = "DesktopTest";

    // Layout in canvas units, shared with the window tests.
    public const float BoardX = 60, BoardY = 300, CellSize = 104, CellGap = 4;
    public static readonly Rect ButtonRect = new(140, 1400, 800, 160);
    public static readonly Rect LampRect = new(140, 1620, 160, 160);
    /// <summary>
    /// The handlers find the current state by comparing colours with these fields, so an idle and
    /// an active colour must stay different. The numbers beside some are the colour as bytes: 0.16
    /// * 255 = 40.8, shown as 41.
    /// </summary>
    public static readonly Color ButtonIdle = new(0.16f, 0.43f, 0.86f);   // 41,110,219
    public static readonly Color ButtonTapped = new(0.90f, 0.47f, 0.12f); // 230,120,31
    public static readonly Color ButtonLong = new(0.55f, 0.20f, 0.70f);
    public static readonly Color LampOff = new(0.55f, 0.55f, 0.58f);
    public static readonly Color LampOn = new(0.15f, 0.70f, 0.30f);      // 38,179,77
    public static readonly Color ClockStopped = new(0.95f, 0.75f, 0.75f);

    /// <summary>
    /// Makes a fresh host on each call, so runs share no scene state. The scene must be registered
    /// before it can be loaded by name.
    /// </summary>
    public static EngineHost CreateHost(RunContext? run = null)
    {
        var host = new EngineHost(run);
        host.RegisterScene(Name, 0, Build);
        host.LoadScene(Name);
        return host;
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        var bg = scene.CreateObject("Background");
        bg.rect = new Rect(0, 0, 1080, 1920);
        var bgImage = bg.AddComponent<Image>();
        bgImage.color = new Color(0.96f, 0.96f, 0.97f);
        bgImage.raycastTarget = false;

        var titleObj = scene.CreateObject("Title", bg);
        titleObj.rect = new Rect(40, 60, 1000, 110);
        var title = titleObj.AddComponent<TextLabel>();
        title.text = "Sudoku — Σουντόκου";
        title.fontSize = 90;
        title.color = new Color(0.12f, 0.12f, 0.16f);

        var clockObj = scene.CreateObject("Clock", bg);
        clockObj.rect = new Rect(40, 180, 1000, 90);
        var clockLabel = clockObj.AddComponent<TextLabel>();
        clockLabel.fontSize = 72;
        clockLabel.color = new Color(0.25f, 0.25f, 0.3f);
        var clockBack = clockObj.AddComponent<Image>();
        clockBack.color = Color.Clear;
        clockBack.raycastTarget = false;
        var clock = clockObj.AddComponent<ClockText>();
        clock.label = clockLabel;
        clock.back = clockBack;

        var board = scene.CreateObject("Board", bg);
        float boardSize = 9 * CellSize + 8 * CellGap + 2 * 8;
        // The board reaches 8 units beyond the cells on each side: 9 * 104 + 8 * 4 + 16 = 984
        // units square, starting at x 52.
        board.rect = new Rect(BoardX - 8, BoardY - 8, boardSize, boardSize);
        var boardImage = board.AddComponent<Image>();
        boardImage.color = new Color(0.20f, 0.22f, 0.28f);
        boardImage.raycastTarget = false;
        var cells = new TextLabel[81];
        for (int i = 0; i < 81; i++)
        {
            int row = i / 9, col = i % 9;
            var cell = scene.CreateObject($"Cell{i}", board);
            // Relative to the board, whose own offset of -8 cancels the 8 here, so cell 0 lands on
            // BoardX, BoardY. Cell 40 (row 4, column 4) is at 8 + 4 * 108 = 440 in the board,
            // which is x 492 on the canvas.
            cell.rect = new Rect(8 + col * (CellSize + CellGap), 8 + row * (CellSize + CellGap), CellSize, CellSize);
            var img = cell.AddComponent<Image>();
            img.color = ((row / 3) + (col / 3)) % 2 == 0 ? Color.White : new Color(0.91f, 0.93f, 0.97f);
            img.raycastTarget = false;
            var t = cell.AddComponent<TextLabel>();
            t.fontSize = 72;
            t.color = new Color(0.1f, 0.1f, 0.2f);
            // The formula gives each row a shifted run of 0 to 8, and only 0, 4 and 8 pass the
            // test, so every row shows just 1, 5 and 9. Row 1, column 1 gives 3 + 0 + 1 = 4 and
            // shows 5.
            t.text = (row * 3 + row / 3 + col) % 9 % 4 == 0 ? ((row * 3 + row / 3 + col) % 9 + 1).ToString() : "";
            cells[i] = t;
        }
        // As this is an iterator, the button, lamp and key handler below do not exist until the
        // caller asks for the next value.
        yield return 0.5f;

        var buttonObj = scene.CreateObject("Button", bg);
        buttonObj.rect = ButtonRect;
        var buttonImage = buttonObj.AddComponent<Image>();
        buttonImage.color = ButtonIdle;
        buttonImage.cornerRadius = 30;
        var buttonText = scene.CreateObject("ButtonText", buttonObj);
        buttonText.rect = new Rect(0, 0, ButtonRect.width, ButtonRect.height);
        var bt = buttonText.AddComponent<TextLabel>();
        bt.text = "Click me";
        bt.fontSize = 64;
        bt.color = Color.White;
        var button = buttonObj.AddComponent<Button>();
        var tone = Tone(880f, 0.25f);
        button.onTap = () =>
        {
            Platform.Audio.Play(tone, 0.8f, 1f);
            // Any colour but ButtonIdle goes back to idle, so a tap after a long press gives
            // ButtonIdle, not ButtonTapped.
            buttonImage.color = buttonImage.color == ButtonIdle ? ButtonTapped : ButtonIdle;
            bt.text = $"Clicked {button.tapCount}";
        };
        button.onLongPress = () => buttonImage.color = ButtonLong;

        var lampObj = scene.CreateObject("Lamp", bg);
        lampObj.rect = LampRect;
        var lamp = lampObj.AddComponent<Image>();
        lamp.color = LampOff;
        // Half the lamp's side of 160, which makes it a disc.
        lamp.cornerRadius = 80;
        lamp.raycastTarget = false;

        var keyObj = scene.CreateObject("LastKey", bg);
        keyObj.rect = new Rect(340, 1620, 600, 160);
        var keyLabel = keyObj.AddComponent<TextLabel>();
        keyLabel.text = "N: notes lamp";
        keyLabel.fontSize = 56;
        keyLabel.alignment = TextAlign.Left;
        keyLabel.color = new Color(0.2f, 0.2f, 0.25f);

        scene.input.keyPressed += (key, mods) =>
        {
            string m = (mods.HasFlag(KeyModifiers.Ctrl) ? "Ctrl+" : "") + (mods.HasFlag(KeyModifiers.Shift) ? "Shift+" : "");
            // Set before the key is acted on, so the label already names K when that key throws.
            keyLabel.text = $"key {m}{key}";
            if (key == Key.N) lamp.color = lamp.color == LampOff ? LampOn : LampOff;
            // Relies on the digit keys having consecutive values: D5 - D0 gives 5.
            if (key >= Key.D1 && key <= Key.D9) cells[0].text = ((int)(key - Key.D0)).ToString();
            if (key is Key.Backspace or Key.Delete) cells[0].text = "";
            if (key == Key.Space) board.rotationY = board.rotationY == 0 ? 60 : 0;
            if (key == Key.K) throw new InvalidOperationException("test scene: the fault key was pressed");
            if (key == Key.C) clock.Toggle();
            if (key == Key.A) clock.TogglePulse(title);
        };
        yield return 1f;
    }

    /// <summary>A sine tone with short fades, made here (no sound files anywhere).</summary>
    public static AudioClip Tone(float hz, float seconds, int rate = 44100)
    {
        var s = new float[(int)(rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            // Rises from 0 to 1 over the first hundredth of a second (441 samples at 44100) and
            // falls likewise to 0 at the last sample, so the tone neither starts nor ends with a
            // jump that would click.
            float env = Math.Min(1f, Math.Min(i, s.Length - 1 - i) / (rate * 0.01f));
            s[i] = 0.5f * env * MathF.Sin(2 * MathF.PI * hz * i / rate);
        }
        return new AudioClip($"tone{hz}", rate, s);
    }

    /// <summary>Shows the seconds since start, as the game clock will: updated by a repeating timer.</summary>
    private sealed class ClockText : Component
    {
        public TextLabel label = null!;
        public Image back = null!;
        /// <summary>
        /// Counts ticks, not measured time: it stands still while the clock is stopped and goes on
        /// from the same value afterwards.
        /// </summary>
        private int seconds;

        protected override void Start() => InvokeRepeating(Tick, 0f, 1f);

        /// <summary>Stops or restarts the clock: with it stopped, nothing in the scene wakes the window.</summary>
        public void Toggle()
        {
            // A restart waits a full second before its first tick, unlike Start, which ticks with
            // no delay.
            if (IsInvoking()) CancelInvoke();
            else InvokeRepeating(Tick, 1f, 1f);
            // Asks again after the switch, so the tint shows the new state.
            back.color = IsInvoking() ? Color.Clear : ClockStopped;
        }

        private Coroutine? pulse;

        /// <summary>Starts or stops a title whose colour changes every frame: a small area near the
        /// top drawn anew at the full frame rate, as an animation draws it.</summary>
        public void TogglePulse(TextLabel title)
        {
            // Must equal the title colour set in Build, or stopping the pulse would leave the
            // title changed.
            var resting = new Color(0.12f, 0.12f, 0.16f);
            if (pulse is { finished: false }) { StopCoroutine(pulse); pulse = null; title.color = resting; return; }
            pulse = StartCoroutine(Pulse(title));
        }

        private static System.Collections.IEnumerator Pulse(TextLabel title)
        {
            for (int frame = 0; ; frame++)
            {
                // Runs from 0 to 1 over 30 frames, then jumps back: frame 29 gives 1, frame 30
                // gives 0.
                float t = frame % 30 / 29f;
                title.color = new Color(0.2f + 0.6f * t, 0.3f, 0.8f - 0.6f * t);
                yield return null;
            }
        }

        private void Tick()
        {
            // Minutes are not wrapped into hours: 75 shows as 01 : 15 and 3600 as 60 : 00.
            label.text = $"{seconds / 60:00} : {seconds % 60:00}";
            seconds++;
        }

        /// <summary>
        /// Tick increments after writing the label, so the number logged is one ahead of the time
        /// shown.
        /// </summary>
        protected override void OnApplicationPause(bool paused) =>
            DebugLog.Write($"test scene {(paused ? "paused" : "resumed")} at {seconds}");
    }
}
