namespace PlumwickFarm.Tests;
