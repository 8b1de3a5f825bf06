namespace GameConfig;
