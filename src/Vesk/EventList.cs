/*
 * Holds the texts that a raiser passes and a listener tests in IEventListener.OnEventRaise, so
 * both sides agree through one constant instead of two typed strings. The nested classes split the
 * names by area, and each text inside them starts with its class name and a dot, which keeps the
 * areas from clashing. Nothing is registered or looked up: a name takes effect where a listener
 * compares it.
 */
namespace Vesk;

/// <summary>The names of every bus event, grouped by area. Compared by exact, case-sensitive equality.</summary>
public static class EventList
{
    /// <summary>
    /// The one name without an area prefix. It is an ordinary text, not null: TestController and
    /// _EmptyController match it and log a line.
    /// </summary>
    public const string NONE = "NONE";

    public static class GamePlay
    {
        /// <summary>
        /// The text does not follow from the constant's name: this one is GamePlay.INIT, yet
        /// GAME_INIT_DONE is GamePlay.GameInit.Done, so refer to the constant.
        /// </summary>
        public const string GAME_INIT = "GamePlay.INIT";
        public const string GAME_SPAWN = "GamePlay.Spawn";
        public const string MAIN_PLAYER_JUMP = "GamePlay.MainPlayer.Jump";
        public const string GAME_INIT_DONE = "GamePlay.GameInit.Done";
        public const string GAME_RESTART = "GamePlay.Restart";
        public const string PLAYER_COLLISION = "GamePlay.Player.Collision";
        public const string GAME_OVER = "GamePlay.GameOver";
        public const string GAME_TAP_TO_START = "GamePlay.TapToStart";
        public const string ON_CREATE_PLAYER = "GamePlay.CreatePlayer";
        public const string ON_PLAYER_JUMPING = "GamePlay.OnPlayerJumping";
        public const string ON_PLAYER_JUMP_DONE = "GamePlay.OnPlayerJumpDone";
        public const string ON_PLAYER_START_JUMP = "GamePlay.OnPlayerStartJump";
        public const string PLAYER_FALL = "GamePlay.Player.Fall";
        public const string COUNT_DOWN = "GamePlay.CountDown";
        public const string BUTTON_PRESS = "GamePlay.ButtonPress";
    }

    public static class Service
    {
        public const string LOAD_SCENE = "Service.LOAD_SCENE";
        public const string INIT_DONE = "Service.INIT_DONE";
        public const string LOGIN_DONE = "Service.LOGIN_DONE";
        public const string FIREBASE_LOADED = "Service.FIREBASE_LOADED";
        public const string FACEBOOK_LOADED = "Service.FACEBOOK_LOADED";
        public const string INIT_AD_DONE = "Service.INIT_AD_DONE";
        public const string COUNT_ONE_SEC = "Service.COUNT_ONE_SEC";
        public const string REMOTE_CONFIG_LOADED = "Service.REMOTE_CONFIG_LOADED";
        public const string AD_OPENED = "Service.AD_OPENED";
        public const string AD_REWARD_EARNED = "Service.AD_REWARD_EARNED";
        public const string AD_CLOSED = "Service.AD_CLOSED";
    }
}
