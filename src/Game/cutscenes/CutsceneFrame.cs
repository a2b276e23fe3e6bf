namespace Game.GlobalComponent;

public sealed partial class CutsceneManager
{
    /// <summary>One frame of a cutscene: steps started together, with a time-out.</summary>
    [Serializable]
    public sealed class Frame
    {
        /// <summary>The frame's time-out by default, in seconds.</summary>
        public const float DefaultTime = 10f;

        /// <summary>A name for the designer.</summary>
        public string Name = "";

        /// <summary>The steps, started together in this order.</summary>
        public Cutscene[] Scenes = [];

        /// <summary>Seconds the frame may run; outlasting them cuts the whole cutscene short.</summary>
        public float Time = DefaultTime;

        /// <summary>The frame ends as soon as its main step ends.</summary>
        public bool EndMainAction;
    }
}
