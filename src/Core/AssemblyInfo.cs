namespace GameCore;
